namespace Qelt.Packer;

/// <summary>What to pack, and where to.</summary>
public sealed record PackOptions(string GameFolder, string OutputFolder)
{
    /// <summary>What every game gets unless it brings its own. Null packs without it.</summary>
    public string? BuiltInFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The art that the game's own code made, if it has any.</summary>
    public string? ArtFolder { get; init; }

    /// <summary>
    /// Where each file's import is kept for the next packing, which then imports only what changed. Null keeps none.
    /// </summary>
    public string? CacheFolder { get; init; } = Path.Combine(OutputFolder, "cache");

    /// <summary>False imports every file afresh, as a first packing does, and refills the cache.</summary>
    public bool ReuseImports { get; init; } = true;

    public string PackagePath => Path.Combine(OutputFolder, "game.qelt");

    /// <summary>Plain static files, ready for any web server.</summary>
    public string ServerFolder => Path.Combine(OutputFolder, "server");

    /// <summary>The content layers. A file of a later one replaces that of an earlier one.</summary>
    internal IEnumerable<string> Layers => new[] { BuiltInFolder, ArtFolder, GameFolder }.OfType<string>();
}
