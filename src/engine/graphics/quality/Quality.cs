namespace Qelt.Engine.Graphics;

/// <summary>The quality level in force, which decides the pipeline and the shaders' level of detail.</summary>
public static class Quality
{
    private static QualityTiers? _tiers;
    private static int _level;

    static Quality() => EngineRuntime.Stopped += () => (_tiers, _level) = (null, 0);

    public static string[] Names => _tiers?.Levels.Select(level => level.Name).ToArray() ?? [];

    /// <summary>An index into <see cref="Names"/>. Setting it takes effect at the next camera.</summary>
    public static int Level
    {
        get => _level;
        set
        {
            var level = Find(value) ?? throw new ArgumentException($"There is no quality level {value}.");
            RenderPipeline.Current = level.Pipeline.OrNull() ?? _tiers!.DefaultPipeline;
            Shader.MaximumDetail = level.ShaderDetail;
            _level = value;
        }
    }

    /// <summary>Takes on a set of levels, and goes to the one that suits the graphics device.</summary>
    public static void Use(QualityTiers tiers)
    {
        if (tiers.Levels.Count == 0)
        {
            throw new ArgumentException($"{tiers} has no levels.");
        }

        _tiers = tiers;
        var start = GraphicsDevice.Facts.IsSoftware ? tiers.SoftwareStartLevel : tiers.StartLevel;
        Level = Math.Clamp(start, 0, tiers.Levels.Count - 1);
    }

    /// <summary>A level's own pipeline; null when it uses the default one, or there is no such level.</summary>
    public static RenderPipeline? PipelineAt(int level) => Find(level)?.Pipeline.OrNull();

    private static QualityLevel? Find(int level) => _tiers?.Levels.ElementAtOrDefault(level);
}
