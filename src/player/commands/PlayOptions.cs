namespace Qelt.Player;

/// <summary>What the command line asks of one run of a game.</summary>
internal sealed record PlayOptions
{
    /// <summary>A content folder or a package file; null for the sample.</summary>
    public string? Game { get; init; }

    public string? DataPath { get; init; }

    public ScreenSize Size { get; init; } = ScreenSize.Default;

    public bool Headless { get; init; }

    public bool NoDraw { get; init; }

    public int? Frames { get; init; }

    public string? InputPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Packs the content folder even when it is not stale, importing every file afresh.</summary>
    public bool FullPack { get; init; }
}
