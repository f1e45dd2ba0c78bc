namespace Qelt.Engine.Animation;

/// <summary>A controller with some of its clips replaced. A change shows at once, and the states run on.</summary>
public sealed class OverrideController : RuntimeController
{
    public OverrideController()
    {
    }

    public OverrideController(AnimatorController source)
    {
        BaseController = source;
        Name = source.Name;
    }

    [Stored("base")]
    public AnimatorController? BaseController { get; set; }

    /// <summary>The replacements, by the name of the clip that each replaces.</summary>
    [Stored]
    public Dictionary<string, AnimationClip?> Overrides { get; set; } = [];

    internal override AnimatorController? StateMachine => BaseController;

    /// <summary>Each clip of the base controller with its replacement, or with null.</summary>
    public List<(AnimationClip Original, AnimationClip? Replacement)> GetOverrides() =>
        [.. (BaseController?.Clips ?? []).Select(clip => (clip, Overrides.GetValueOrDefault(clip.Name).OrNull()))];

    /// <summary>A later pair for the same clip wins, and a null replacement brings the original back.</summary>
    public void ApplyOverrides(IEnumerable<(AnimationClip Original, AnimationClip? Replacement)> pairs)
    {
        foreach (var (original, replacement) in pairs)
        {
            Overrides[original.Name] = replacement;
        }
    }

    internal override AnimationClip? Resolve(AnimationClip? clip) =>
        clip == null ? null : Overrides.GetValueOrDefault(clip.Name).OrNull() ?? clip;
}
