/*
 * Makes drawing actions that other pictures stamp at a chosen place, size and angle. Calling a
 * method here paints nothing: it returns a function that draws once it is given a painter. Bloom
 * reuses Leaf, and the moon's outline comes from LeftArc.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Small drawings for prints, each about the origin and about 1 in radius.</summary>
internal static class Motifs
{
    /// <summary>A crescent's outline.</summary>
    private static Vector2[] Crescent =>
    [
        .. Painter.Trace(t => LeftArc(t, 0.6f)),
        .. Painter.Trace(t => new Vector2(0.36f, 0f) + LeftArc(1f - t, 0.24f) * 0.85f),
    ];

    /// <summary>
    /// The outline runs down the outer arc and back up a smaller one shifted 0.36 to the right,
    /// which leaves the crescent between them.
    /// </summary>
    public static Action<Painter> Moon(Color color) => painter => painter.Fill(Crescent, color);

    /// <summary>
    /// Cubing sine and cosine pulls the circle in between its four points: at 45 degrees, 0.707
    /// becomes 0.354.
    /// </summary>
    public static Action<Painter> Sparkle(Color color) => painter => painter.Fill(
        Steps(0f, Tau, 41).Select(angle => new Vector2(Pow(Sin(angle), 3f) * 0.8f, Pow(Cos(angle), 3f))), color);

    /// <summary>
    /// Grows from the origin to x = 2, so a stamp's position is the leaf's root.
    /// </summary>
    public static Action<Painter> Leaf(Color color) =>
        painter => painter.Stroke(t => new Vector2(t * 2f, 0.2f * Arch(t)), t => 0.9f * Arch(t), color);

    public static Action<Painter> Daisy(Color petals) => painter =>
    {
        for (var petal = 0; petal < 5; petal++)
        {
            // Draws with the outer painter, so it relies on Stamp turning that same painter.
            painter.Stamp(0f, 0f, 1f, petal * 72f, _ => painter.Oval(0f, 0.58f, 0.34f, 0.44f, petals));
        }

        painter.Dot(0f, 0f, 0.28f, Gold);
    };

    public static Action<Painter> Bloom(Color color) => painter =>
    {
        painter.Stamp(0.5f, 0.4f, 0.65f, 25f, Leaf(Palette.Leaf));
        painter.Stamp(-0.5f, 0.4f, 0.55f, 140f, Leaf(Palette.Leaf));
        for (var ring = 0; ring < 3; ring++)
        {
            // Rings are 1, 0.7 and 0.4 in size, painted from large to small so that the inner ones
            // stay on top, and their colour deepens inwards.
            var (size, shade) = (1f - ring * 0.3f, Color.Lerp(color, Cream, 0.4f - ring * 0.2f));
            for (var petal = 0; petal < 5; petal++)
            {
                painter.Stamp(0f, 0f, size, petal * 72f + ring * 36f, _ =>
                {
                    painter.Oval(0f, 0.5f, 0.58f, 0.52f, Color.Lerp(color, Cream, 0.75f));
                    painter.Oval(0f, 0.42f, 0.54f, 0.5f, shade);
                });
            }
        }

        painter.Dot(0f, 0f, 0.16f, color * Shadow(0.7f));
    };

    /// <summary>The left half of the unit circle from top to bottom, and so many radians more at each end.</summary>
    private static Vector2 LeftArc(float t, float overshoot)
    {
        // Angle 0 is the top and PI the bottom; the overshoot carries both ends past them to the
        // right.
        var angle = Mix(-overshoot, PI + overshoot, t);
        return new Vector2(-Sin(angle), Cos(angle));
    }
}
