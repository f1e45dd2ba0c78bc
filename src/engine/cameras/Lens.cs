namespace Qelt.Engine.Cameras;

/// <summary>What a virtual camera makes of the real one, besides placing it.</summary>
[Stored]
public record struct Lens()
{
    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView = 40f;

    public float OrthographicSize = 5f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;

    /// <summary>The roll about the line of sight, in degrees.</summary>
    public float Dutch;

    public static Lens Lerp(in Lens from, in Lens to, float t) => new()
    {
        FieldOfView = Scalar.Lerp(from.FieldOfView, to.FieldOfView, t),
        OrthographicSize = Scalar.Lerp(from.OrthographicSize, to.OrthographicSize, t),
        NearClip = Scalar.Lerp(from.NearClip, to.NearClip, t),
        FarClip = Scalar.Lerp(from.FarClip, to.FarClip, t),
        Dutch = Scalar.Lerp(from.Dutch, to.Dutch, t),
    };
}
