namespace Qelt.Engine.Cameras;

/// <summary>How one camera gives way to the next.</summary>
[Stored]
public struct CameraBlend(CameraBlend.BlendStyle style, float time)
{
    public BlendStyle Style = style;

    /// <summary>In seconds.</summary>
    public float Time = time;

    public CameraBlend()
        : this(BlendStyle.EaseInOut, 0f)
    {
    }

    public enum BlendStyle
    {
        Cut,
        EaseInOut,

        /// <summary>Sets off gently and arrives at speed.</summary>
        EaseIn,

        /// <summary>Sets off at speed and arrives gently.</summary>
        EaseOut,

        Linear,
    }

    /// <summary>The new camera's share of the picture, some seconds into the blend.</summary>
    public readonly float Progress(float elapsed)
    {
        var t = Time > 0f ? Scalar.Clamp01(elapsed / Time) : 1f;
        return Style switch
        {
            BlendStyle.Cut => 1f,
            BlendStyle.EaseInOut => Scalar.SmoothStep(0f, 1f, t),
            BlendStyle.EaseIn => t * t,
            BlendStyle.EaseOut => t * (2f - t),
            _ => t,
        };
    }
}
