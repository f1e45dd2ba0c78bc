namespace Qelt.Engine.Animation;

/// <summary>How a <see cref="ClipCurve"/> gets from one key to the next.</summary>
public enum KeyInterpolation
{
    Linear,

    /// <summary>Holds each key until the next.</summary>
    Step,

    /// <summary>Sets off from each key, and arrives at the next, at rest.</summary>
    Smooth,
}
