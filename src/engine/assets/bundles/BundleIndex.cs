namespace Qelt.Engine.Assets;

/// <summary>The table of contents of a bundle. The baked bytes of asset N are the container's entry named N.</summary>
[Stored]
public sealed class BundleIndex
{
    public const string EntryName = "index.json";

    /// <summary>Four bytes that guard the index, as the index guards the assets.</summary>
    public const string ChecksumEntryName = "index.checksum";

    /// <summary>Raised whenever a player could no longer read the bundles of an earlier packer.</summary>
    public const int CurrentFormat = 1;

    public int Format;

    /// <summary>The bundle's path below the resource root, which is the same wherever its file lies.</summary>
    public string Name = "";

    /// <summary>In the order of their paths, each file's main asset before its parts.</summary>
    public List<BundledAsset> Assets = [];
}
