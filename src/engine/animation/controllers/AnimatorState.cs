namespace Qelt.Engine.Animation;

/// <summary>A state of a layer: the clip that plays in it and the ways out of it.</summary>
public sealed class AnimatorState
{
    [Stored]
    public string Name { get; set; } = "";

    /// <summary>A state without a clip lasts a second and lets the layers below show.</summary>
    [Stored]
    public AnimationClip? Clip { get; set; }

    [Stored]
    public float Speed { get; set; } = 1f;

    /// <summary>The first that is open is taken.</summary>
    [Stored]
    public AnimatorTransition[] Transitions { get; set; } = [];
}
