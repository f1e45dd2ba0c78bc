/*
 * Paints the texture of an eye for a given look, working from back to front: the shaded white, the
 * iris clipped to its own outline, then the catchlights. Order matters, since later strokes cover
 * earlier ones. Coordinates are millimetres from the pupil, over the same extent that EyeMesh uses
 * to map its caps.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Paints an eye in millimetres about its pupil: the white, the iris in layers, and the catchlights.</summary>
internal static class EyePainting
{
    /// <summary>
    /// Half the width and half the height, since Spoke scales a unit circle by it.
    /// </summary>
    private static readonly Vector2 IrisSize = new(13.8f, 15.4f);

    public static Picture Paint(Looks looks)
    {
        // The negative height makes y point up. EyeMesh maps x the other way round, so a mark at
        // -5.4 here lies at +5.4 from the pupil on the skull.
        var view = new Rect(-EyeMesh.Extent, EyeMesh.Extent, 2f * EyeMesh.Extent, -2f * EyeMesh.Extent);
        return Picture.Paint($"{looks.Name}_eye", (512, 512), view, Hex(0xFFFCFC), painter =>
        {
            painter.Wash(13f * looks.EyeHeight, -1f, Hex(0xB9A6CC), Hex(0xFFFCFC));
            // The iris follows 0.6 of the change in the eye's height: a height of 0.9 scales it to
            // 0.94.
            painter.Stamp(0f, 0f, Mix(1f, looks.EyeHeight, 0.6f), 0f, _ =>
            {
                painter.Oval(0f, 0f, IrisSize.X + 0.7f, IrisSize.Y + 0.7f, looks.Iris.Deep, blur: 0.3f);
                painter.Within(Painter.Trace(t => Spoke(t) * 0.97f), () => PaintIris(painter, looks));
                PaintCatchlights(painter);
            });
        });
    }

    private static Vector2 Spoke(float turns) => new Vector2(Sin(Tau * turns), Cos(Tau * turns)) * IrisSize;

    private static void PaintIris(Painter painter, Looks looks)
    {
        var (deep, main, glow) = looks.Iris;
        painter.Wash(11f, -15f, deep, main, Color.Lerp(main, glow, 0.5f));
        painter.Oval(0f, -9.5f, 8.5f, 4.6f, glow, blur: 1.8f);
        foreach (var turn in Steps(0f, 1f, 44))
        {
            // Each fibre starts at 0.42 of the iris and ends near 0.82, varied by Scatter. The
            // offset of 5 below draws a separate value, so colour does not go with length.
            var reach = 0.82f + 0.1f * Scatter(turn);
            var color = Scatter(turn + 5f) > 0f ? glow.WithAlpha(0.35f) : deep.WithAlpha(0.25f);
            painter.Stroke(t => Spoke(turn) * Mix(0.42f, reach, t), t => 0.8f * Arch(t), color);
        }

        painter.Stroke(t => Spoke(t) * 0.97f, _ => 2f, deep.WithAlpha(0.65f), blur: 0.7f);
        painter.Stroke(t => Spoke(t) * 0.58f, _ => 0.6f, deep.WithAlpha(0.35f), blur: 0.25f);
        // Painted after the fibres to cover their inner ends. WithAlpha keeps it opaque, whatever
        // the scaling does to alpha.
        painter.Oval(0f, 0.6f, 4.6f, 6f, (deep * 0.6f).WithAlpha(1f), blur: 0.45f);
        painter.Oval(0f, 14f, 17f, 7f, (deep * 0.7f).WithAlpha(0.8f), blur: 1.6f);
    }

    private static void PaintCatchlights(Painter painter)
    {
        painter.Oval(-5.4f, 4.6f, 4.6f, 4.6f, Color.White.WithAlpha(0.35f), blur: 1.2f);
        painter.Oval(-5.4f, 4.6f, 3.3f, 3.5f, Color.White, blur: 0.15f);
        painter.Oval(6.2f, -5.4f, 1.7f, 1.6f, Color.White.WithAlpha(0.95f), blur: 0.15f);
        painter.Dot(-8.4f, -0.6f, 0.9f, Color.White.WithAlpha(0.85f));
        painter.Oval(6.4f, 6f, 2.8f, 1.7f, Hex(0xC9DCFF, 0.45f), blur: 0.5f);
    }
}
