using System.Buffers;
using Qelt.Engine.Assets;

namespace Qelt.Packer;

/// <summary>
/// An asset as it goes into a bundle. What the game will see of it is made by <see cref="AssetLibrary.Load"/> when an
/// import asks for it, so that the packer need not hold every asset of the game at once.
/// </summary>
/// <param name="Info">Its entry for the index, still without the bundles of what it uses.</param>
/// <param name="LoadedType">The type of what the game loads, which a reference must ask for.</param>
internal sealed class ImportedAsset(BundledAsset info, byte[] baked, Type loadedType, ImportedAsset[] uses)
{
    // The cache's writer may note the stored copy and let go of the bytes while the packing reads them: the copy is
    // noted before the bytes go, and each is read once into a local.
    private byte[]? _baked = baked;
    private Stored? _stored;

    /// <summary>One whose bytes the import cache kept from an earlier run.</summary>
    public ImportedAsset(BundledAsset info, int length, Type loadedType, ImportedAsset[] uses, string file, long offset)
        : this(info, [], loadedType, uses)
    {
        Length = length;
        StoredAt(file, offset);
    }

    public BundledAsset Info => info;

    public Type LoadedType => loadedType;

    public ImportedAsset[] Uses => uses;

    /// <summary>Of the baked bytes.</summary>
    public int Length { get; } = baked.Length;

    /// <summary>The name of what the game loads, which a shader gives itself.</summary>
    public string Name { get; init; } = "";

    /// <summary>
    /// That of the import of its file (<see cref="ImportRecord.Digest"/>); empty for one that the packer makes itself.
    /// </summary>
    public string Digest { get; set; } = "";

    /// <summary>What the checks of the whole game need from a template or scene.</summary>
    public AssetFindings Findings { get; init; } = AssetFindings.None;

    public bool IsScene => Info.Kind == nameof(SceneKind);

    public bool IsPackaged => Info.Path.StartsWith(PackagedResources.Folder, StringComparison.OrdinalIgnoreCase);

    /// <summary>The baked bytes, read again from the import cache once they are kept there.</summary>
    /// <exception cref="IOException">The cache's copy no longer holds them.</exception>
    public byte[] ReadBaked()
    {
        if (Volatile.Read(ref _baked) is { } baked)
        {
            return baked;
        }

        var bytes = new byte[Length];
        ReadStored(bytes);
        return bytes;
    }

    /// <summary>
    /// Hands the baked bytes to the work without keeping them: those read from the cache are in a buffer that is used
    /// again, so that writing many large assets in turn makes no garbage of their size.
    /// </summary>
    /// <exception cref="IOException">The cache's copy no longer holds them.</exception>
    public void UseBaked(Action<ReadOnlySpan<byte>> work)
    {
        if (Volatile.Read(ref _baked) is { } baked)
        {
            work(baked);
            return;
        }

        var buffer = ArrayPool<byte>.Shared.Rent(Length);
        try
        {
            ReadStored(buffer.AsSpan(0, Length));
            work(buffer.AsSpan(0, Length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private void ReadStored(Span<byte> bytes)
    {
        var (file, offset) = Volatile.Read(ref _stored)!;
        using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
        {
            stream.Position = offset;
            stream.ReadExactly(bytes);
        }

        if (BundledAsset.ChecksumOf(bytes) != Info.Checksum)
        {
            throw new IOException($"{file}: the import cache was changed while packing; pack again");
        }
    }

    /// <summary>Notes the copy that the import cache keeps, and lets go of the bytes in memory unless told to hold them.</summary>
    public void StoredAt(string file, long offset, bool holdsBytes = false)
    {
        Volatile.Write(ref _stored, new Stored(file, offset));
        if (!holdsBytes)
        {
            Volatile.Write(ref _baked, null);
        }
    }

    private sealed record Stored(string File, long Offset);
}

/// <summary>What a template or scene asks of the game's translations, and the warnings of its stories' branches.</summary>
internal sealed record AssetFindings(TranslationChecks.TextUse[] Texts, string[] Branches)
{
    public static AssetFindings None { get; } = new([], []);

    public static AssetFindings Of(SceneObject root, string file) =>
        new([.. TranslationChecks.UsesIn(root, file)], [.. BranchWarnings.Of(root, file)]);
}
