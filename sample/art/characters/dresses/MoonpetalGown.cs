/*
 * Builds the gown as one Part, adding surfaces in pairs with the finish they are made of. Make
 * calls AddBodice and AddSkirt, then adds sleeves, cuffs and lace. Petals on the bodice and the
 * skirt share PetalOn, which shapes a sheet by PetalWidth and leaves its place in space to the
 * caller's function. PaintPetal draws with the same PetalWidth, so the printed outline follows the
 * cut of the cloth.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>The atelier's ball gown: gilt-edged petals over a skirt that deepens from dusk to a starry night.</summary>
internal static class MoonpetalGown
{
    private const int PetalsARing = 7;

    private static readonly Color Dusk = Hex(0x8E72C4);
    private static readonly Color Pale = Hex(0xF3E8FB);
    /// <summary>
    /// Half width from root to tip, as a share of the widest. It shapes the sheet, its texture
    /// mapping and the painted edge, so those three change together.
    /// </summary>
    private static readonly Profile PetalWidth = new((0f, 0.9f), (0.35f, 1f), (0.65f, 0.86f), (0.88f, 0.42f), (1f, 0f));
    /// <summary>
    /// Reads Dusk, and the petal's painting reads PetalWidth, so these finishes stay below those
    /// fields.
    /// </summary>
    private static readonly Finish Night = Fabrics.Print("gown_night", Dusk, PaintNight, 1024) with { Gloss = 0.2f };
    private static readonly Finish Petal = Fabrics.Print("gown_petal", Gold, PaintPetal, 512) with { Gloss = 0.25f };

    public static Part Make()
    {
        var gown = new Part("c001_dress_moonpetal");
        AddBodice(gown);
        AddSkirt(gown);
        // Fullness is zero at both ends, where the cuffs at 0.07 to 0.077 and 0.147 to 0.154 cover
        // the sleeve's edges.
        var puff = new Profile((0f, 0f), (0.55f, 0.017f), (1f, 0f));
        gown.Add(Finish.Cotton, Sleeves.Gathered(0.075f, 0.15f, puff, 6).Tinted(Pale));
        gown.Add(Finish.Gold, Sleeves.Cuff(0.07f, 0.077f) + Sleeves.Cuff(0.147f, 0.154f) + Sleeves.Cuff(0.4f, 0.405f));
        gown.Add(Fabrics.Lace, Sleeves.Frill(0.152f, 0.195f, 0.016f).Tiled(8f).Tinted(Pale));
        return gown;
    }

    private static void AddBodice(Part gown)
    {
        gown.Add(Finish.Satin, Bodices.Strapless().Tinted(Dusk));
        gown.Add(Finish.Gold, Forms.Cord(t => Bodices.OnNeckline(t, 0.006f), 0.003f, 44));
        gown.Add(Finish.Gold, Bodices.Band(1.052f, 1.04f, 0.009f, 2));
        // Lift grows towards the front, so nearer petals lie over those behind. Half a turn spans
        // the whole neckline profile, hence turns * 2: a petal at 0.4 turns rises to the
        // neckline's height at 0.8.
        foreach (var (turns, lift) in new[] { (0.4f, 0.007f), (0.24f, 0.008f), (0.085f, 0.01f) })
        {
            // Petals rise from the waist to the neckline, as from a bud.
            var petal = PetalOn(4, 8, (across, along) => Bodices.OnTrunk(
                turns * Mix(0.8f, 1f, along) + across * 0.11f,
                Mix(Figure.Waist, Bodices.Sweetheart[turns * 2f] + 0.008f, along),
                lift + 0.002f * (1f - Abs(across))));
            // These petals run upwards, while those of the skirt run downwards, so their faces
            // come out reversed and have to be turned.
            gown.Add(Petal, petal.InsideOut().OnBothSides());
        }

        gown.Add(Finish.Gold, Ornaments.Crescent().Placed(Bodices.OnTrunk(0f, 1.05f, 0.02f), Vector3.Forward, 0.022f));
        gown.Add(Finish.Polished, Forms.Ball(Bodices.OnTrunk(0.012f, 1.053f, 0.02f), 0.007f).Tinted(Cream));
        // Stopping short of half a turn either way keeps the first and last pearls from sharing
        // one spot at the back.
        foreach (var turns in Steps(-0.48f, 0.48f, 23))
        {
            var height = 1.302f - 0.026f * Bell(turns, 0.2f);
            gown.Add(Finish.Polished, Forms.Ball(Bodices.OnTrunk(turns, height, 0.004f), 0.0042f, 5).Tinted(Cream));
        }

        var pendant = Bodices.OnTrunk(0f, 1.26f, 0.005f);
        gown.Add(Finish.Gold, Ornaments.Crescent().Placed(pendant, new Vector3(0f, 0.5f, 1f), 0.01f));
    }

    private static void AddSkirt(Part gown)
    {
        const float Length = 0.94f;
        var form = new Profile(
            (0f, 0.081f), (0.04f, 0.116f), (0.14f, 0.172f), (0.4f, 0.268f), (0.7f, 0.35f), (1f, 0.42f));
        var skirt = new Skirt(gown, Length, form);
        var night = new Tier(0f, Length, Folds: 13, Depth: 0.026f) { Rows = 10, ColumnsAFold = 7 };
        // Whole numbers of repeats, 3 here and 52 for the lace, let the pattern meet itself where
        // the cloth closes.
        gown.Add(Night, skirt.Cloth(night).Tiled(3f, 0.99f));
        gown.Add(Fabrics.Lace, skirt.Edging(night, 0.05f).Tiled(52f).Tinted(Pale));
        for (var petal = 0; petal < PetalsARing; petal++)
        {
            // The longer petals hang half a place round from the shorter ones, showing in the gaps
            // between them, and lie closer to the skirt.
            gown.Add(Petal, Hang(petal + 0.5f, 0.56f, 0.026f).Tinted(Hex(0xE6D8F6)));
            gown.Add(Petal, Hang(petal, 0.33f, 0.04f));
        }

        Surface Hang(float place, float length, float lift) => skirt.Hung(PetalOn(6, 10, (across, along) =>
        {
            // It is cupped, laps over its neighbour on one side, and turns up at its tip.
            var shape = 0.014f * (1f - across * across) * Arch(along) + 0.003f * across + 0.018f * Pow(along, 5f);
            // A petal reaches 0.56 of a place to either side, so neighbours overlap by 0.12 of a
            // place at their widest. The slope across keeps one edge above the other there. Sqrt
            // brings the lift to zero at the root.
            return skirt.At((place + across * 0.56f) / PetalsARing, along * length, lift * Sqrt(along) + shape);
        }));
    }

    /// <param name="place">From -1 to 1 across the petal's widest part, and from 0 at its root to 1 at its tip.</param>
    private static Surface PetalOn(int columns, int rows, Func<float, float, Vector3> place) => Surface
        .Sheet(columns, rows, (u, v) => place((u * 2f - 1f) * PetalWidth[v], v))
        .Mapped(vertex => new Vector2(Mix(0.5f, vertex.Uv.X, PetalWidth[vertex.Uv.Y]), Mix(0.01f, 0.99f, vertex.Uv.Y)));

    private static void PaintPetal(Painter painter)
    {
        // One side is traced from root to tip and the other back again, so the points form a
        // closed loop. At the widest it spans 0.035 to 0.965, and the gold ground left outside it
        // makes the gilt edge.
        painter.Within([.. Painter.Trace(t => Edge(t, 1f)), .. Painter.Trace(t => Edge(1f - t, -1f))], () =>
        {
            painter.Wash(0f, 0.9f, Lavender, Hex(0xDCCBF2), Hex(0xFFF0F4));
            painter.Stroke(t => new Vector2(0.5f, t * 0.62f), t => 0.014f * (1f - t), Gold);
            painter.Stamp(0.5f, 0.72f, 0.06f, 0f, Motifs.Sparkle(Gold));
            foreach (var t in Steps(0.05f, 0.95f, 24))
            {
                painter.Oval(0.5f + (Edge(t, 1f).X - 0.5f) * 0.86f, t * 0.92f, 0.011f, 0.007f, Color.White);
                painter.Oval(0.5f + (Edge(t, -1f).X - 0.5f) * 0.86f, t * 0.92f, 0.011f, 0.007f, Color.White);
            }
        });

        static Vector2 Edge(float t, float side) => new(0.5f + side * PetalWidth[t] * 0.465f, t * 0.965f);
    }

    private static void PaintNight(Painter painter)
    {
        painter.Wash(0.2f, 1f, Lavender, Dusk, Hex(0x5A4494), Hex(0x432F68));
        for (var star = 0; star < 130; star++)
        {
            // The power draws stars towards the hem at 0.9: a scatter of 0.5 gives 0.9 - 0.55 *
            // 0.406 = 0.677, not 0.625. Adding 0.3 keeps y from following x.
            var (x, y) = (0.5f + 0.48f * Scatter(star), 0.9f - 0.55f * Pow(Abs(Scatter(star + 0.3f)), 1.3f));
            var size = star % 5 == 0 ? 0.02f : 0.007f;
            painter.Stamp(x, y, size, 0f, Motifs.Sparkle(star % 3 == 0 ? Cream : Gold));
        }

        // Five swags, each 0.2 wide, fill the tile's width, so they join up when it repeats.
        foreach (var x in Steps(0.1f, 0.9f, 5))
        {
            painter.Stamp(x, 0.9f, 0.03f, -25f, Motifs.Moon(Gold));
            painter.Stroke(t => new Vector2(x + (t - 0.5f) * 0.2f, 0.92f + 0.035f * Arch(t)), _ => 0.003f, Gold);
        }

        painter.Box(0f, 0.968f, 1f, 0.032f, Gold);
    }
}
