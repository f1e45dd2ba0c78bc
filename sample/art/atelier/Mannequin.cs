/*
 * Builds a stand, a dress form and a gown about the vertical axis through the origin, all in one
 * Piece. Torso is the common shape: the bare form, the bodice and the sash are bands of it between
 * two heights, the clothes inflated to lie outside. WaistY joins bodice, skirt and sash.
 */
using Qelt.SampleArt.Characters;
using static System.MathF;
using static Qelt.SampleArt.Atelier.Joinery;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Atelier;

/// <summary>A dress form with a gown in the making. It is a model of its own, so that it can turn.</summary>
internal static class Mannequin
{
    private const float WaistY = 1.02f;

    public static Piece Make()
    {
        var spot = new Spot(new Piece("Form"), Vector3.Zero, 0f);
        spot.Brass(Forms.Lathe(12, (0.012f, 0.9f), (0.012f, 0.12f), (0.035f, 0.06f), (0.16f, 0.02f), (0.17f, 0f)));
        spot.Brass(Forms.Ball(Vector3.Up * 1.49f, 0.028f) + Drum(0.04f, 0.012f).At(Vector3.Up * 1.45f));
        spot.Paint(Palette.Cream, Torso(1.45f, 1.25f));
        // Overlaps the bare form between 1.25 and 1.28, and the inflation keeps the two surfaces
        // apart there.
        spot.Paint(Palette.Mint, Torso(1.28f, WaistY).Inflated(0.004f));
        AddSkirt(spot);
        AddSash(spot);
        return spot.Piece;
    }

    private static Surface Torso(float topY, float bottomY)
    {
        // Half-widths and half-depths by height make each level an ellipse. The sash asks for
        // heights down to 1.00, just below the first entry.
        var width = new Profile((WaistY, 0.085f), (1.22f, 0.125f), (1.34f, 0.145f), (1.385f, 0.06f), (1.45f, 0.035f));
        var depth = new Profile((WaistY, 0.07f), (1.23f, 0.1f), (1.34f, 0.06f), (1.39f, 0.038f), (1.45f, 0.035f));
        return Surface.Sheet(20, 10, (u, v) =>
        {
            var y = Mix(topY, bottomY, v);
            return Around(u) * new Vector3(width[y], 0f, depth[y]) + Vector3.Up * y;
        });
    }

    private static void AddSkirt(Spot spot)
    {
        const float Folds = 12f;
        (float HemY, float Flare, Color Color)[] tiers =
            [(0.36f, 0.3f, Palette.Cream), (0.46f, 0.295f, Palette.Mint), (0.72f, 0.255f, Palette.Hex(0xC9EADF))];
        // Shorter tiers lie outside longer ones: at height 0.72 the radii are about 0.21, 0.22 and
        // 0.255 before the folds are added.
        foreach (var (hemY, flare, color) in tiers)
        {
            var tier = Surface.Sheet(60, 6, (u, v) =>
            {
                // Scaling the folds by v leaves the waist a plain circle and gives them full depth
                // at the hem.
                var radius = Mix(0.075f, flare, Pow(v, 0.65f)) + 0.02f * v * Wave(u * Folds);
                return Around(u) * radius + Vector3.Up * (Mix(WaistY, hemY, v) + 0.012f * v * Wave(u * Folds));
            });
            spot.Paint(color, tier.Tinted(vertex => Palette.Shadow(0.2f - 0.2f * Wave(vertex.Uv.X * Folds))));
        }
    }

    private static void AddSash(Spot spot)
    {
        var knot = new Vector3(0f, WaistY + 0.01f, 0.09f);
        var loop = Forms.Ball(knot + new Vector3(0.045f, 0.005f, 0f), new Vector3(0.045f, 0.026f, 0.014f));
        // The power below 1 brings the ribbon forward early, so that it clears the flaring skirt.
        var tail = Forms.Sweep(
            t => knot + new Vector3(0.07f * t, -0.2f * t, 0.14f * Pow(t, 0.65f)),
            _ => new Vector2(0.016f, 0.003f),
            _ => Vector3.Forward,
            sides: 4,
            rows: 5);
        spot.Paint(Palette.Rose, Torso(WaistY + 0.04f, WaistY - 0.02f).Inflated(0.012f) + (loop + tail).OnBothSides());
        spot.Brass(Forms.Ball(knot + Vector3.Forward * 0.008f, 0.015f));
    }
}
