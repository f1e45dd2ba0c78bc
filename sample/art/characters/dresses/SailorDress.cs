/*
 * Builds the sailor dress as one Part, to which blouse, collar and skirt each add their own
 * surfaces. The steps share nothing but that Part and the two static colourings, a plain ink and a
 * striped print on the same ink, which tie collar, cuffs, neckband and skirt together.
 */
using static Qelt.SampleArt.Characters.Palette;

namespace Qelt.SampleArt.Characters;

/// <summary>A day dress: a sailor's collar and bow, full sleeves, and a high-waisted pleated skirt.</summary>
internal static class SailorDress
{
    private static readonly Color Ink = Hex(0x62508F);

    /// <summary>
    /// Ink must stay declared above this field: static initialisers run in textual order, and the
    /// print reads Ink as it is made.
    /// </summary>
    private static readonly Finish Striped = Fabrics.Print("sailor_stripes", Ink, painter =>
    {
        painter.Box(0f, 0.8f, 1f, 0.045f, Cream);
        painter.Box(0f, 0.885f, 1f, 0.022f, Gold);
    });

    public static Part Make()
    {
        var dress = new Part("c001_dress_sailor");
        AddBlouse(dress);
        AddCollar(dress);
        AddSkirt(dress);
        return dress;
    }

    private static void AddBlouse(Part dress)
    {
        var fullness = new Profile(
            (0f, 0.008f), (0.14f, 0.012f), (0.45f, 0.005f), (0.8f, 0.017f), (0.93f, 0.016f), (1f, 0f));
        // The sleeve's fullness falls to 0 at 0.37 along the arm, inside the cuff that starts at
        // 0.365, so the cuff hides the join. The frill starts under the cuff's end in the same
        // way.
        dress.Add(Finish.Cotton, (Bodices.Blouse() + Sleeves.Gathered(-0.04f, 0.37f, fullness, 20)).Tinted(Cream));
        dress.Add(Striped, Sleeves.Cuff(0.365f, 0.405f));
        dress.Add(Fabrics.Lace, Sleeves.Frill(0.403f, 0.422f, 0.007f).Tiled(8f).Tinted(Cream));
        dress.Add(Finish.Cotton, Bodices.Neckband().Tinted(Ink));
    }

    private static void AddCollar(Part dress)
    {
        var inner = new Spline(
            new(0f, 1.2f, 0.08f), new(0.036f, 1.265f, 0.035f), new(0.048f, 1.302f, -0.015f), new(0.03f, 1.3f, -0.05f),
            new(0f, 1.298f, -0.055f));
        var outer = new Spline(
            new(0.004f, 1.185f, 0.088f), new(0.075f, 1.232f, 0.055f), new(0.1f, 1.29f, -0.01f),
            new(0.09f, 1.24f, -0.065f), new(0.08f, 1.19f, -0.06f), new(0f, 1.185f, -0.072f));
        dress.Add(Striped, Bodices.Draped(inner, outer, 0.011f, 24, 5).OnBothSides());
        var knot = Bodices.OnTrunk(0f, 1.19f, 0.016f);
        var bow = Ornaments.TiedBow(1.35f).Placed(knot, new Vector3(0f, 0.12f, 1f), 0.052f);
        // Weighted to the chest alone, the bow moves as one stiff piece and does not bend with the
        // trunk.
        dress.Add(Finish.Satin, bow.Tinted(Rose).Skinned(Skeleton.Chest));
    }

    private static void AddSkirt(Part dress)
    {
        var form = new Profile((0f, 0.083f), (0.04f, 0.114f), (0.12f, 0.16f), (0.25f, 0.212f), (0.42f, 0.262f));
        var skirt = new Skirt(dress, 0.4f, form);
        var pleated = new Tier(0f, 0.37f, Folds: 22, Depth: 0.012f) { Lift = (0.002f, 0.008f), Rows = 8 };
        // The petticoat has to stay under the pleats. At their hem, drop 0.37, their valleys lie
        // 0.008 - 0.012 = -0.004 off the form and its ridges reach about -0.005. It shows for the
        // last 0.02, below which its lace carries on.
        var petticoat = new Tier(0.3f, 0.39f, Folds: 30, Depth: 0.007f) { Lift = (-0.014f, -0.01f) };
        dress.Add(Striped, skirt.Cloth(pleated with { IsPleated = true }).Tiled(1f, 0.99f));
        dress.Add(Finish.Cotton, skirt.Cloth(petticoat).Tinted(Cream));
        dress.Add(Fabrics.Lace, skirt.Edging(petticoat, 0.026f).Tiled(56f).Tinted(Cream));
        dress.Add(Finish.Cotton, Bodices.Band(1.112f, 1.034f, 0.007f, 5).Tinted(Ink));
        dress.Add(Finish.Gold, Bodices.Buttons(0.06f, 1.098f, 1.05f, 3, 0.011f).OnBothSides());
        dress.Add(Finish.Gold, Forms.Cord(t => Bodices.OnTrunk(t, 1.112f, 0.007f), 0.0018f, 28, 3));
    }
}
