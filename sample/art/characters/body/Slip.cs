/*
 * Paints the slip's picture and gives the mapping that puts it on the body. Paint works in body
 * measures, with x as the distance round from the middle of the front and y as the height, and Map
 * turns a point of the skin into the matching place in the picture. The two agree through Top and
 * Height, so the waist at 1.045 lands 0.205 / 0.55 = 0.37 of the way down.
 */
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// The lace-edged slip that is painted on the body. It ends below every neckline and above every hem.
/// </summary>
internal static class Slip
{
    private const float Top = 1.25f;
    private const float Height = 0.55f;
    private const float HalfGirth = 0.28f;
    private const float Hem = 0.755f;

    /// <summary>Both sides share the texture, which runs from the middle of the front to that of the back.</summary>
    public static Vector2 Map(Vector3 point) => new(Backness(point), (Top - point.Y) / Height);

    /// <summary>
    /// The negative height turns y over: the picture starts at 1.25 and ends at 0.70.
    /// </summary>
    public static Picture Paint() =>
        Picture.Paint("slip", (512, 1024), new Rect(0f, Top, HalfGirth, -Height), Palette.Cream.WithAlpha(0f), Paint);

    /// <summary>
    /// Stays 0.016 below the strapless bodice's edge, so 1.170 at the front.
    /// </summary>
    private static Vector2 Neckline(float t) => new(t * HalfGirth, Bodices.Sweetheart[t] - 0.016f);

    private static void Paint(Painter painter)
    {
        var silk = Palette.Hex(0xDCCBF0);
        painter.Fill([.. Painter.Trace(Neckline), new(HalfGirth, Hem), new(0f, Hem)], silk);
        foreach (var seam in new[] { 0.035f, 0.085f, 0.14f, 0.22f })
        {
            painter.Box(seam, Figure.Waist, 0.001f, 0.125f, Palette.Lavender.WithAlpha(0.6f));
        }

        painter.Box(0f, Hem + 0.016f, HalfGirth, 0.005f, Palette.Lavender);
        painter.Box(0f, Hem + 0.026f, HalfGirth, 0.002f, Palette.Lavender);
        PaintLace(painter, Neckline);
        PaintLace(painter, t => new Vector2(t * HalfGirth, Hem));
        painter.Box(0f, Figure.Waist - 0.006f, HalfGirth, 0.012f, Palette.Lavender);
        foreach (var height in Steps(1.075f, 1.15f, 4))
        {
            painter.Dot(0f, height, 0.003f, Palette.Lavender);
        }
    }

    private static void PaintLace(Painter painter, Func<float, Vector2> edge)
    {
        // Order matters: white covers all but a thin lavender rim, and the centre dot goes on
        // last.
        foreach (var point in Steps(0f, 1f, 25).Select(edge))
        {
            painter.Dot(point.X, point.Y, 0.0075f, Palette.Lavender);
            painter.Dot(point.X, point.Y, 0.0064f, Color.White);
            painter.Dot(point.X, point.Y, 0.0018f, Palette.Lavender);
        }
    }
}
