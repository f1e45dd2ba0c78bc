namespace Qelt.Engine.Animation;

/// <summary>A playable that yields a pose.</summary>
public abstract class AnimationPlayable : Playable
{
    /// <summary>Adds the playable's pose, at a weight, to what the target already holds.</summary>
    internal abstract void AddTo(Pose target, float weight);
}
