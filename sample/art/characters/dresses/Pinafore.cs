/*
 * Builds the dress as one Part, in layers from the skin outwards. Make adds the top, then a skirt
 * of two tiers, then the apron hung on that same Skirt. Layers are kept apart by small lifts, in
 * body units, so a change to one lift has to be checked against the layers above and below it.
 * OnApron places both the apron and its frill, which keeps their edges together.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Wren's working clothes: a gingham dress with a round collar, under a frilled apron.</summary>
internal static class Pinafore
{
    private static readonly Color Teal = Hex(0x4E9C8E);

    /// <summary>
    /// The two bands each cover the middle half of the tile. Where they cross, the tint is laid
    /// twice, covering 1 - 0.58 * 0.58 = 0.66 of the ground instead of 0.42.
    /// </summary>
    private static readonly Finish Gingham = Fabrics.Print("gingham", Hex(0xCDEBE0), painter =>
    {
        painter.Box(0.25f, 0f, 0.5f, 1f, Teal.WithAlpha(0.42f));
        painter.Box(0f, 0.25f, 1f, 0.5f, Teal.WithAlpha(0.42f));
    }, size: 64);

    public static Part Make()
    {
        var dress = new Part("c002_dress");
        AddTop(dress);
        var form = new Profile((0f, 0.082f), (0.04f, 0.118f), (0.13f, 0.168f), (0.35f, 0.235f), (0.68f, 0.3f));
        var skirt = new Skirt(dress, 0.66f, form);
        var gathered = new Tier(0f, 0.6f, Folds: 12, Depth: 0.018f) { Lift = (0f, 0.004f), Rows = 9, ColumnsAFold = 6 };
        // Starts at 0.55, above the gathered tier's end at 0.6, and its negative lift tucks that
        // top under the tier.
        var frill = new Tier(0.55f, 0.67f, Folds: 30, Depth: 0.01f) { Lift = (-0.02f, -0.004f) };
        dress.Add(Gingham, skirt.Cloth(gathered).Tiled(40f, 17f));
        dress.Add(Finish.Cotton, skirt.Cloth(frill).Tinted(Teal));
        AddApron(dress, skirt);
        return dress;
    }

    private static void AddTop(Part dress)
    {
        var fullness = new Profile((0f, 0.012f), (0.3f, 0.017f), (0.8f, 0.012f), (1f, 0f));
        dress.Add(Finish.Cotton, (Bodices.Blouse() + Sleeves.Gathered(-0.043f, 0.185f, fullness, 12)).Tinted(Cream));
        dress.Add(Finish.Cotton, Sleeves.Cuff(0.18f, 0.198f).Tinted(Teal));
        // Bodice and blouse are both cut from the skin with an ease of 0.004. The extra 0.003
        // keeps the gingham on the outside.
        dress.Add(Gingham, Bodices.Strapless().Inflated(0.003f).Tiled(40f, 40f));
        dress.Add(Finish.Cotton, Forms.Cord(t => Bodices.OnNeckline(t, 0.007f), 0.003f, 40).Tinted(Teal));
        dress.Add(Finish.Cotton, Bodices.Neckband().Tinted(Teal));
        dress.Add(Finish.Gold, Bodices.Buttons(0f, 1.165f, 1.09f, 4, 0.009f));

        // Both lines end at x = 0 at the back, so the collar's mirrored halves meet there. They
        // may differ in their number of points, as Draped samples them by the same u.
        var inner = new Spline(
            new(0.001f, 1.296f, 0.02f), new(0.034f, 1.31f, -0.01f), new(0.024f, 1.314f, -0.042f),
            new(0f, 1.314f, -0.05f));
        var outer = new Spline(
            new(0.014f, 1.262f, 0.045f), new(0.04f, 1.252f, 0.045f), new(0.074f, 1.285f, 0f),
            new(0.055f, 1.275f, -0.055f), new(0f, 1.27f, -0.065f));
        dress.Add(Finish.Cotton, Bodices.Draped(inner, outer, 0.009f, 16, 3).OnBothSides().Tinted(Teal));
        var knot = Bodices.OnTrunk(0f, 1.284f, 0.014f);
        var bow = Ornaments.TiedBow(1.5f).Placed(knot, new Vector3(0f, 0.65f, 1f), 0.026f);
        // Tied to the chest bone alone, so the bow moves as one piece.
        dress.Add(Finish.Satin, bow.Tinted(Gold).Skinned(Skeleton.Chest));
    }

    private static void AddApron(Part dress, Skirt skirt)
    {
        var apron = Surface.Sheet(24, 8, (u, v) => OnApron(u, v, 0f));
        // Starts at 0.98, a little inside the apron's edge, and lies 0.002 above it, so no gap
        // shows between them.
        var frill = Surface.Sheet(72, 1, (u, v) => OnApron(u, 0.98f + v * 0.12f, 0.002f + v * 0.004f * Wave(u * 18f)));
        dress.Add(Finish.Cotton, skirt.Hung(apron).Tinted(Cream));
        dress.Add(Fabrics.Lace, skirt.Hung(frill).Tiled(22f).Tinted(Cream));
        dress.Add(Finish.Cotton, Bodices.Band(1.064f, 1.038f, 0.011f).Tinted(Cream));
        // The lift of 0.024 clears the apron, which stands off by less than 0.0223 at the pocket's
        // lowest point, a drop of 0.245.
        var pocket = Surface.Sheet(6, 3, (u, v) =>
            skirt.At(Mix(0.02f, 0.075f, u), 0.17f + v * (0.045f + 0.03f * Arch(u, 0.5f)), 0.024f));
        dress.Add(Gingham, skirt.Hung(pocket).Tiled(3f, 3f));
        Sash.TieBehind(dress, skirt, 0.036f, Finish.Cotton, Cream);

        // It fans out from the middle of the waistband to a rounded edge.
        Vector3 OnApron(float u, float v, float lift)
        {
            // The apron widens from 0.115 turns either side at the waistband to 0.132 at the edge,
            // where it hangs 0.42 in the middle but 0.02 at the sides.
            var turns = Mix(-0.115f, 0.115f, u) * Mix(1f, 1.15f, v);
            var drop = v * Mix(0.02f, 0.42f, Arch(u, 0.3f));
            return skirt.At(turns, drop, 0.004f + 0.02f * Sqrt(drop / 0.42f) + 0.003f * v * Wave(u * 4f) + lift);
        }
    }
}
