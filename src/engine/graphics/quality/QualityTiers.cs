namespace Qelt.Engine.Graphics;

/// <summary>One choice of how well, and how dearly, a game is drawn.</summary>
[Stored]
public sealed class QualityLevel
{
    public string Name = "";

    /// <summary>What <see cref="Shader.MaximumDetail"/> becomes.</summary>
    public int ShaderDetail = int.MaxValue;

    /// <summary>Null for the <see cref="QualityTiers.DefaultPipeline"/>.</summary>
    public RenderPipeline? Pipeline;
}

/// <summary>A game's quality levels, from the lowest up, and the one it starts at.</summary>
public sealed class QualityTiers : DataAsset
{
    [Stored]
    public List<QualityLevel> Levels { get; set; } = [];

    /// <summary>Serves the levels that have no pipeline of their own.</summary>
    [Stored]
    public RenderPipeline? DefaultPipeline { get; set; }

    [Stored]
    public int StartLevel { get; set; }

    /// <summary>The level to start at when there is no graphics card.</summary>
    [Stored]
    public int SoftwareStartLevel { get; set; }
}
