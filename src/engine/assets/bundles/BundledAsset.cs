using System.Runtime.InteropServices;

namespace Qelt.Engine.Assets;

/// <summary>What a bundle's index says of one asset.</summary>
[Stored]
public sealed record BundledAsset
{
    /// <summary>The text by which baked content refers to the asset. No two assets of a game share it.</summary>
    public string Id = "";

    /// <summary>The file the asset was made from, below the game's folder.</summary>
    public string Path = "";

    /// <summary>Its name within that file, such as a mesh of a model; null for the file's main asset.</summary>
    public string? Part;

    public string Type = "";

    /// <summary>The name of the <see cref="AssetKind"/> that loads it.</summary>
    public string Kind = "";

    public uint Checksum;

    /// <summary>The id of each asset it refers to, with the bundle that holds that asset.</summary>
    public Dictionary<string, string> Uses = [];

    /// <summary>When set, this is only another name for the asset of the same id in that bundle.</summary>
    public string? Home;

    /// <summary>CRC-32C, which the processor computes far faster than the container's own checksum.</summary>
    public static uint ChecksumOf(ReadOnlySpan<byte> bytes)
    {
        var checksum = uint.MaxValue;
        foreach (var word in MemoryMarshal.Cast<byte, ulong>(bytes))
        {
            checksum = BitOperations.Crc32C(checksum, word);
        }

        foreach (var last in bytes[^(bytes.Length % sizeof(ulong))..])
        {
            checksum = BitOperations.Crc32C(checksum, last);
        }

        return ~checksum;
    }
}
