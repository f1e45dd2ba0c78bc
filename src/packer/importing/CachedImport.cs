/*
 * Turns one import into the leading part of a cache entry and back, for ImportCache, which puts
 * the header before it and the baked bytes after it. The layout has no field names or tags, so
 * each reading method must take values in exactly the order its writing counterpart puts them.
 * Reading rebuilds the record and asset descriptions but leaves the baked bytes alone, working out
 * only where they lie. AssetLibrary then checks the record against the content and turns the
 * descriptions into assets.
 */
using Qelt.Engine.Assets;

namespace Qelt.Packer;

/// <summary>An entry of the import cache as it was read, before it is checked against the content.</summary>
internal sealed record CachedImport(ImportRecord Record, string Digest, CachedAsset[] Assets)
{
    /// <summary>
    /// Expects the reader at the start of a stream without the header, whose length is bodyStart. A
    /// FormatException from here, or the end of the stream met too early, makes ImportCache count
    /// the entry as damaged and import the file again.
    /// </summary>
    public static CachedImport Read(BinaryReader reader, string key, string file, int bodyStart)
    {
        // An entry under another's name, as a copied or renamed file would be, is no entry of this key.
        if (reader.ReadString() != key)
        {
            throw new FormatException("The entry is that of another import.");
        }

        var record = new ImportRecord(key);
        // Taken as stored, not worked out again from the record; importing files compare it with
        // the digests they noted.
        var digest = reader.ReadString();
        for (var count = reader.ReadInt32(); count > 0; count--)
        {
            record.Files.Add((reader.ReadString(), ReadOptional(reader)));
        }

        for (var count = reader.ReadInt32(); count > 0; count--)
        {
            record.Finds.Add(new FoundReference(
                reader.ReadString(), reader.ReadString(), ReadOptional(reader), ReadOptional(reader)));
        }

        var assets = new CachedAsset[reader.ReadInt32()];
        for (var i = 0; i < assets.Length; i++)
        {
            assets[i] = CachedAsset.Read(reader);
        }

        // Stream positions leave out the header, while offsets count from the start of the file.
        // With a header of 36 bytes, descriptions ending at position 200 and assets of 10 and 30
        // bytes, the offsets are 236 and 246, and the sum ends at 276, which fits only a stream of
        // 240 bytes.
        var offset = bodyStart + reader.BaseStream.Position;
        foreach (var asset in assets)
        {
            asset.File = file;
            asset.Offset = offset;
            offset += asset.Length;
        }

        return offset == bodyStart + reader.BaseStream.Length
            ? new CachedImport(record, digest, assets)
            : throw new FormatException("The entry's bytes are not as long as its assets.");
    }

    /// <summary>
    /// The baked bytes must follow in the order of the assets, since no offsets are stored.
    /// </summary>
    public static void Write(BinaryWriter writer, ImportRecord record, IReadOnlyList<ImportedAsset> assets)
    {
        writer.Write(record.Key);
        writer.Write(record.Digest());
        writer.Write(record.Files.Count);
        foreach (var (path, hash) in record.Files)
        {
            writer.Write(path);
            WriteOptional(writer, hash);
        }

        writer.Write(record.Finds.Count);
        foreach (var found in record.Finds)
        {
            // References that found nothing are kept too, with a null id, so the entry stops
            // holding once something answers to them.
            writer.Write(found.Reference);
            writer.Write(found.Type);
            WriteOptional(writer, found.Id);
            WriteOptional(writer, found.Digest);
        }

        writer.Write(assets.Count);
        foreach (var asset in assets)
        {
            CachedAsset.Write(writer, asset);
        }
    }

    /// <summary>
    /// The flag keeps null apart from an empty string: a null hash, for one, means that the file
    /// was not there.
    /// </summary>
    public static string? ReadOptional(BinaryReader reader) => reader.ReadBoolean() ? reader.ReadString() : null;

    public static void WriteOptional(BinaryWriter writer, string? text)
    {
        writer.Write(text != null);
        if (text != null)
        {
            writer.Write(text);
        }
    }
}

/// <summary>An asset of an entry: all of an <see cref="ImportedAsset"/> but what it uses, which is found by id.</summary>
internal sealed class CachedAsset
{
    public required BundledAsset Info { get; init; }

    public required string LoadedType { get; init; }

    public required string Name { get; init; }

    /// <summary>
    /// Ids only, because the main asset may use parts that come later in the entry.
    /// </summary>
    public required string[] Uses { get; init; }

    public required AssetFindings Findings { get; init; }

    public required int Length { get; init; }

    /// <summary>
    /// Not stored, but set by CachedImport.Read once the lengths of the assets before this one are
    /// known.
    /// </summary>
    public string File { get; set; } = "";

    public long Offset { get; set; }

    public static CachedAsset Read(BinaryReader reader)
    {
        var info = new BundledAsset
        {
            Id = reader.ReadString(),
            Path = reader.ReadString(),
            Part = CachedImport.ReadOptional(reader),
            Kind = reader.ReadString(),
            Type = reader.ReadString(),
            Checksum = reader.ReadUInt32(),
        };
        // Initializers run in written order, which the layout relies on. ToArray makes the texts
        // be read at once, before the branches and the length behind them.
        return new CachedAsset
        {
            Info = info,
            LoadedType = reader.ReadString(),
            Name = reader.ReadString(),
            Uses = ReadStrings(reader),
            Findings = new AssetFindings(
                Enumerable.Range(0, reader.ReadInt32())
                    .Select(_ => new TranslationChecks.TextUse(info.Path, reader.ReadString(), reader.ReadString(), reader.ReadString()))
                    .ToArray(),
                ReadStrings(reader)),
            Length = reader.ReadInt32(),
        };
    }

    public static void Write(BinaryWriter writer, ImportedAsset asset)
    {
        writer.Write(asset.Info.Id);
        writer.Write(asset.Info.Path);
        CachedImport.WriteOptional(writer, asset.Info.Part);
        writer.Write(asset.Info.Kind);
        writer.Write(asset.Info.Type);
        writer.Write(asset.Info.Checksum);
        writer.Write(asset.LoadedType.AssemblyQualifiedName!);
        writer.Write(asset.Name);
        WriteStrings(writer, [.. asset.Uses.Select(used => used.Info.Id)]);
        // A text's path is not written, as Read gives it that of the asset.
        writer.Write(asset.Findings.Texts.Length);
        foreach (var text in asset.Findings.Texts)
        {
            writer.Write(text.Place);
            writer.Write(text.Pack);
            writer.Write(text.Key);
        }

        WriteStrings(writer, asset.Findings.Branches);
        writer.Write(asset.Length);
    }

    private static string[] ReadStrings(BinaryReader reader)
    {
        var strings = new string[reader.ReadInt32()];
        for (var i = 0; i < strings.Length; i++)
        {
            strings[i] = reader.ReadString();
        }

        return strings;
    }

    private static void WriteStrings(BinaryWriter writer, string[] strings)
    {
        writer.Write(strings.Length);
        Array.ForEach(strings, writer.Write);
    }
}
