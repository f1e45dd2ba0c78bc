/*
 * Builds the dress as one Part, to which the steps add surfaces: bodice, sleeves, skirt and then
 * sash. AddSkirt has to run before AddSash, because the sash's ends are laid on the Skirt it
 * returns. The printed cloth and the ribbon trims draw on two shared finishes, which also serve as
 * the keys of the mint recolour that Make registers.
 */
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// A tea dress in a rose print: puffed sleeves, a laced bodice, tiers of frills and a sash tied behind.
/// </summary>
internal static class RosebudDress
{
    private static readonly Finish Print = RosePrint("rosebud_print", Hex(0xFFC6D2), Hex(0xE05C88));
    private static readonly Finish Ribbon = Finish.Satin with { Name = "rosebud_ribbon", Color = Rose };

    public static Part Make()
    {
        var dress = new Part("c001_dress_rosebud");
        AddBodice(dress);
        AddSleeves(dress);
        AddSash(dress, AddSkirt(dress));
        // The keys are the finishes that surfaces were added with, so new cloth takes part in the
        // recolour if it uses Print or Ribbon. Cotton, lace and polished pieces have no entry
        // here.
        dress.Recolours["c001_dress_rosebud_mint"] = new()
        {
            [Print] = RosePrint("rosebud_print_mint", Hex(0xBFE6DA), Hex(0xF08898)),
            [Ribbon] = Ribbon with { Name = "rosebud_ribbon_mint", Color = Hex(0x5FB0A0) },
        };
        return dress;
    }

    private static Finish RosePrint(string name, Color ground, Color roses) => Fabrics.Print(name, ground, painter =>
    {
        // The stripes at 0 and 1 lie half off the tile, from -0.035 to 0.035 and from 0.965 to
        // 1.035, so their halves join into one full stripe where the print repeats.
        foreach (var x in new[] { 0f, 0.5f, 1f })
        {
            painter.Box(x - 0.035f, 0f, 0.07f, 1f, Cream.WithAlpha(0.4f));
        }

        painter.Stamp(0.25f, 0.24f, 0.135f, -10f, Motifs.Bloom(roses));
        painter.Stamp(0.75f, 0.74f, 0.135f, 35f, Motifs.Bloom(roses));
        painter.Stamp(0.75f, 0.24f, 0.05f, 0f, Motifs.Daisy(Cream));
        painter.Stamp(0.25f, 0.74f, 0.05f, 20f, Motifs.Daisy(Cream));
    });

    private static void AddBodice(Part dress)
    {
        dress.Add(Print, Bodices.Strapless().Tiled(9f, 9f));
        var panel = Surface.Sheet(6, 8, (u, v) => OnPanel(u * 2f - 1f, v, 0.0065f));
        dress.Add(Finish.Cotton, panel.Tinted(Cream));
        dress.Add(Ribbon, Forms.Cord(t => OnPanel(1f, t, 0.007f), 0.0022f, 8).OnBothSides());
        // Each lace drops by 0.2 of the panel's height from one edge to the other, and its mirror
        // image crosses it midway: one that starts at 0.3 crosses at 0.4 and ends at 0.5. The lift
        // of 0.008 keeps it above the panel, which lies at 0.0065.
        foreach (var top in Steps(0.3f, 0.72f, 3))
        {
            var lace = Forms.Cord(t => OnPanel(t * 2f - 1f, top + t * 0.2f, 0.008f), 0.0015f, 4, 3);
            dress.Add(Ribbon, lace.OnBothSides());
        }

        var frill = Surface.Sheet(96, 1, (u, v) =>
            Bodices.OnNeckline(u, 0.008f + v * (0.004f + 0.003f * Wave(u * 24f))) - Vector3.Up * v * 0.022f);
        dress.Add(Fabrics.Lace, frill.Tiled(30f).Tinted(Cream));
        dress.Add(Finish.Cotton, Forms.Cord(t => Bodices.OnNeckline(t, 0.005f), 0.004f, 40).Tinted(Cream));
        dress.Add(Ribbon, Ornaments.TiedBow(0.9f).Placed(Bodices.OnTrunk(0f, 1.18f, 0.012f), Vector3.Forward, 0.03f));

        var strap = Bodices.Draped(Strap(0.072f), Strap(0.084f), 0.004f, 12, 1);
        dress.Add(Ribbon, strap.OnBothSides());
        dress.Add(Ribbon, Bodices.Band(1.327f, 1.318f, 0.001f, 2));
        dress.Add(Finish.Polished, Forms.Ball(Bodices.OnTrunk(0f, 1.313f, 0.006f), 0.0055f).Tinted(Cream));

        static Vector3 OnPanel(float across, float down, float lift) =>
            Bodices.OnTrunk(across * Mix(0.065f, 0.04f, down), Mix(1.185f, 1.05f, down), lift);

        static Spline Strap(float x) => new(
            new(x, 1.19f, 0.07f), new(x + 0.01f, 1.26f, 0.03f), new(x + 0.012f, 1.29f, -0.015f),
            new(x + 0.008f, 1.25f, -0.06f), new(x - 0.01f, 1.168f, -0.055f));
    }

    private static void AddSleeves(Part dress)
    {
        dress.Add(Finish.Cotton, Sleeves.Puffed().Tinted(Cream));
        dress.Add(Ribbon, Sleeves.Cuff(0.075f, 0.087f));
        dress.Add(Fabrics.Lace, Sleeves.Frill(0.085f, 0.109f, 0.01f).Tiled(10f).Tinted(Cream));
    }

    private static Skirt AddSkirt(Part dress)
    {
        var form = new Profile(
            (0f, 0.082f), (0.03f, 0.118f), (0.08f, 0.162f), (0.17f, 0.212f), (0.32f, 0.268f), (0.5f, 0.305f));
        var skirt = new Skirt(dress, 0.49f, form);
        // The tiers overlap, and their lifts decide which lies outside. At drop 0.33 the valleys
        // of the top tier stand 0.018 - 0.016 = 0.002 off the form, while the ridges of the middle
        // one reach only about 0.0006, so it stays underneath.
        var top = new Tier(0f, 0.33f, Folds: 14, Depth: 0.016f) { Lift = (0f, 0.018f), Rows = 9, ColumnsAFold = 6 };
        var middle = new Tier(0.28f, 0.425f, Folds: 28, Depth: 0.012f) { Lift = (-0.012f, 0.008f), ColumnsAFold = 5 };
        var bottom = new Tier(0.36f, 0.475f, Folds: 35, Depth: 0.011f) { Lift = (-0.022f, -0.002f) };
        dress.Add(Print, skirt.Cloth(top).Tiled(9f, 2.3f));
        dress.Add(Ribbon, skirt.Cloth(middle));
        dress.Add(Finish.Cotton, skirt.Cloth(bottom).Tinted(Cream));
        var lace = skirt.Edging(top, 0.042f).Tiled(44f) + skirt.Edging(bottom, 0.03f).Tiled(64f);
        dress.Add(Fabrics.Lace, lace.Tinted(Cream));
        foreach (var turns in new[] { -0.27f, -0.09f, 0.09f, 0.27f })
        {
            var facing = Around(turns) + Vector3.Up * 0.3f;
            // The lift of 0.034 is the top tier's hem lift plus its fold depth, 0.018 + 0.016, so
            // a bow clears the ridges. It is placed before it is hung, as Hung weighs points by
            // where they lie.
            var bow = Ornaments.Bow().Placed(skirt.At(turns, 0.315f, 0.034f), facing, 0.028f);
            dress.Add(Ribbon, skirt.Hung(bow));
        }

        return skirt;
    }

    private static void AddSash(Part dress, Skirt skirt)
    {
        dress.Add(Ribbon, Bodices.Band(1.068f, 1.036f, 0.008f));
        // The ends reach drop 0.31, still on the top tier, and a lift of 0.055 clears its ridges
        // at 0.034.
        Sash.TieBehind(dress, skirt, 0.055f, Ribbon, Color.White);
    }
}
