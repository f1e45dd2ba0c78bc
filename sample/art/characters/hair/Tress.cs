namespace Qelt.SampleArt.Characters;

/// <summary>A lock of hair along a line from its root to its tip.</summary>
internal sealed record Tress(Func<float, Vector3> Line, float Width, int Rows = 12)
{
    /// <summary>Its thickness as a share of its width.</summary>
    public float Plumpness { get; init; } = 0.28f;

    /// <summary>How deep in the shadow of other hair it lies, from 0 to 1.</summary>
    public float Depth { get; init; }

    /// <summary>Its share of its width along its length, if it is not to swell and come to a point.</summary>
    public Profile? Taper { get; init; }

    /// <summary>Where its broad side faces along its length, if not away from the head.</summary>
    public Func<float, Vector3>? Facing { get; init; }

    /// <summary>What moves it, if not the head alone.</summary>
    public Func<Vector3, Weights>? Weigh { get; init; }

    public static Tress Through(float width, params Vector3[] points) => new(new Spline(points).At, width);
}
