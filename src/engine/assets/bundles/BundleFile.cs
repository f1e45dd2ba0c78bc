using System.Globalization;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>A bundle's open container and its index. Usable from any thread.</summary>
internal sealed class BundleFile : IDisposable
{
    private readonly ZipReader _zip;

    private BundleFile(ZipReader zip, BundleIndex index, string location)
    {
        _zip = zip;
        Index = index;
        Location = location;
    }

    public BundleIndex Index { get; }

    /// <summary>Where it was opened from.</summary>
    public string Location { get; }

    /// <exception cref="ContentException">The file is missing, damaged or no bundle.</exception>
    public static BundleFile Open(string location)
    {
        ZipReader? zip = null;
        try
        {
            zip = Package.OpenContainer(location);
            var checksum = BitConverter.ToUInt32(zip.Read(BundleIndex.ChecksumEntryName));
            var json = ContentJson.Parse(BundleIndex.EntryName, Checked(zip.Read(BundleIndex.EntryName), checksum));
            var index = new StorageReader(BundleIndex.EntryName).ReadRecord<BundleIndex>(json);
            return index.Format == BundleIndex.CurrentFormat
                ? new BundleFile(zip, index, location)
                : throw new InvalidDataException($"Its format is {index.Format}, not {BundleIndex.CurrentFormat}.");
        }
        catch (Exception failure)
        {
            zip?.Dispose();
            throw new ContentException(location, "", $"the bundle cannot be opened. {failure.Message}", failure);
        }
    }

    /// <exception cref="InvalidDataException">The bytes are not those that were packed.</exception>
    /// <exception cref="IOException">They cannot be read.</exception>
    public byte[] ReadAsset(int position) =>
        Checked(_zip.Read(position.ToString(CultureInfo.InvariantCulture)), Index.Assets[position].Checksum);

    public void Dispose() => _zip.Dispose();

    private static byte[] Checked(byte[] bytes, uint checksum) =>
        BundledAsset.ChecksumOf(bytes) == checksum ? bytes : throw new InvalidDataException("The file is damaged.");
}
