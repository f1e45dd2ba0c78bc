namespace Qelt.Packer;

/// <summary>What becomes of a file of the game's folder.</summary>
internal enum FileRole
{
    /// <summary>Imported into a bundle, if an importer knows its extension.</summary>
    Asset,

    /// <summary>Copied into the package's script store.</summary>
    Script,

    /// <summary>Copied as it is beside the bundles, where the file utilities read it.</summary>
    Loose,

    /// <summary>Read by the packer itself.</summary>
    Settings,

    /// <summary>Packed nowhere, and warned of: a file under src/ that no search for a script could find.</summary>
    Stray,
}
