namespace Qelt.Engine.Animation;

/// <summary>
/// A part of a body: whole branches of its hierarchy, each given by the name of the bone it starts at.
/// </summary>
public sealed class BoneMask : DataAsset
{
    /// <summary>When empty, everything that is not excluded is in the mask.</summary>
    [Stored]
    public string[] Include { get; set; } = [];

    [Stored]
    public string[] Exclude { get; set; } = [];

    /// <summary>The nearest listed bone at or above the end of the path decides.</summary>
    public bool Contains(string path) =>
        path.Split('/').LastOrDefault(bone => Include.Contains(bone) || Exclude.Contains(bone)) is { } nearest
            ? !Exclude.Contains(nearest)
            : Include.Length == 0;
}
