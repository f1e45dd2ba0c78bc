namespace Qelt.Engine.Animation;

/// <summary>Gives one weight to the constraints on its object and below it.</summary>
public sealed class Rig : Component
{
    /// <summary>From 0 to 1.</summary>
    [Stored]
    public float Weight
    {
        get;
        set => field = Scalar.Clamp01(value);
    } = 1f;
}
