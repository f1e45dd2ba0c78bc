using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// The close-fitting pieces of a dress. They are cut from the skin or laid on it, so it never shows through.
/// </summary>
internal static class Bodices
{
    /// <summary>How far cloth lies off the skin.</summary>
    public const float Ease = 0.004f;

    /// <summary>The height of a strapless neckline, from the middle of the front to that of the back.</summary>
    public static readonly Profile Sweetheart = new(
        (0f, 1.186f), (0.07f, 1.201f), (0.16f, 1.208f), (0.3f, 1.198f), (0.5f, 1.182f), (0.75f, 1.172f), (1f, 1.168f));

    public static Surface Strapless() => Covering(point =>
        Min(Sweetheart[Backness(point)] - point.Y, 0.012f - Figure.Torso(point)));

    /// <summary>Covers the trunk to the neck, and the top of each arm.</summary>
    public static Surface Blouse() => Covering(point =>
        Min(1.306f - point.Y - 0.25f * (point.Z + 0.02f), Abs(point.X) > 0.11f ? 0.07f - Limbs.Reach(point) : 1f));

    /// <summary>The point so far off the trunk, at a height and so many turns round it.</summary>
    public static Vector3 OnTrunk(float turns, float height, float lift) =>
        new Field(Figure.Torso).Exit(new Vector3(0f, height, height > 1.25f ? -0.015f : 0f), Around(turns), lift);

    public static Vector3 OnNeckline(float turns, float lift) =>
        OnTrunk(turns, Sweetheart[Backness(Around(turns))], lift);

    /// <summary>The band that finishes a blouse at the neck.</summary>
    public static Surface Neckband() => Surface.Sheet(24, 3, (u, v) =>
        OnTrunk(u, Mix(1.318f, 1.299f, v) - 0.008f * Around(u).Z, 0.001f + 0.006f * Pow(v, 0.3f)));

    /// <summary>A band round the trunk, a little fuller in its middle.</summary>
    public static Surface Band(float top, float bottom, float lift, int rows = 3) =>
        Surface.Sheet(28, rows, (u, v) => OnTrunk(u, Mix(top, bottom, v), lift + 0.003f * Arch(v, 0.5f)));

    /// <summary>
    /// A piece that lies on the shoulders or chest between two lines: u runs along them, and v across.
    /// </summary>
    public static Surface Draped(Spline inner, Spline outer, float lift, int columns, int rows)
    {
        Field cloth = point => Figure.Whole(point) - lift;
        return Surface.Sheet(columns, rows, (u, v) => cloth.Settle(Vector3.Lerp(inner.At(u), outer.At(u), v)));
    }

    public static Surface Buttons(float turns, float top, float bottom, int count, float lift) =>
        Surface.Join(Steps(top, bottom, count).Select(height => Forms.Ball(OnTrunk(turns, height, lift), 0.0048f, 6)));

    private static Surface Covering(Func<Vector3, float> inside) => Body.Skin
        .Cut(point => point.Y - Figure.Waist + 0.015f)
        .Cut(inside)
        .Inflated(Ease)
        .Mapped(vertex => new Vector2(Backness(vertex.Position) * 0.27f, -vertex.Position.Y));
}
