using static System.MathF;
using static Qelt.SampleArt.Characters.Fields;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// The foot as a kind of shoe holds it. The shoe is made round it, and the bare foot is squeezed into it.
/// </summary>
/// <param name="Toe">The half size of its toe.</param>
internal sealed record Last(string Name, Vector3 Toe)
{
    public static readonly Last Flat = new("flat", new Vector3(0.025f, 0.013f, 0.036f));
    public static readonly Last Heeled = new("heeled", new Vector3(0.021f, 0.011f, 0.046f));
    public static readonly Last Boot = new("boot", new Vector3(0.026f, 0.016f, 0.039f));

    private const float Leather = 0.0035f;

    /// <summary>The right shoe's outside.</summary>
    public Field Outside => point => Inside(point) - Leather;

    /// <summary>A right shoe with no opening yet, to a little above a height.</summary>
    public Surface Upper(float height, int triangles) => FieldMesher.Mesh(
        point => Common(Outside(point), Max(-point.Y, point.Y - height - 0.02f), 0.004f),
        new Vector3(0f, -0.012f, -0.075f),
        new Vector3(0.115f, height + 0.04f, 0.16f),
        0.004f,
        triangles);

    /// <summary>Where a point of either bare foot goes when the shoe is on.</summary>
    public Vector3 Squeeze(Vector3 point)
    {
        Field lining = place => Inside(place) + 0.001f * Ramp(0.05f, 0.09f, place.Z);
        var right = point with { X = Abs(point.X) };
        return point.Z > 0.04f && lining(right) > 0f ? OnSide(lining.Settle(right), Sign(point.X)) : point;
    }

    /// <summary>A line right round the right foot, in the plane through a point inside it.</summary>
    public Func<float, Vector3> Girth(Vector3 center, Vector3 front, float lift) =>
        t => Outside.Exit(center, front.Normalized * Around(t).Z + Vector3.Right * Around(t).X, lift);

    private float Inside(Vector3 point) =>
        Blend(Figure.LegToBall(point), Egg(point - new Vector3(0.051f, 0.003f + Toe.Y, 0.088f), Toe), 0.008f);
}
