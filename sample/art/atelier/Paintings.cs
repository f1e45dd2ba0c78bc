/*
 * Paints an evening sky over rooftops and a strip of gown designs, both through
 * Finishes.PaintPicture. Y grows downwards, and later paint covers earlier paint, so the order of
 * the calls is the order of depth, from the sky to the nearest roofs. The helpers draw in the
 * units of the painter they are given, which Stamp moves and scales for the moon and the gowns.
 */
using Qelt.SampleArt.Characters;
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Atelier;

/// <summary>The view from the window, and the designs on the walls.</summary>
internal static class Paintings
{
    /// <summary>The designs stand side by side in one picture.</summary>
    public const int SketchCount = 3;

    private static readonly Color Lamplight = Palette.Hex(0xFFE3A8);

    public static Picture Dusk() => Finishes.PaintPicture("dusk", (512, 768), new(1f, 1.5f), Palette.Plum, painter =>
    {
        uint[] sky = [0x3F3478, 0x6B5BA8, 0xB48FCB, 0xF5B8C6, 0xFFE0C0];
        painter.Wash(0f, 1.35f, [.. sky.Select(rgb => Palette.Hex(rgb))]);
        for (var star = 0; star < 70; star++)
        {
            // Offsets of 100 and 200 keep the arguments for place and size apart for all 70 stars.
            // Opacity falls with y, so stars fade towards the horizon: 0.8 at y = 0.2, but 0.2 at
            // y = 0.8.
            var (x, y) = (0.5f + 0.5f * Scatter(star), 0.4f + 0.4f * Scatter(star + 100));
            painter.Dot(x, y, 0.003f + 0.0015f * Scatter(star + 200), Palette.Cream.WithAlpha(1f - y));
        }

        PaintMoon(painter, new Vector2(0.8f, 0.62f), 0.09f);
        for (var cloud = 0; cloud < 9; cloud++)
        {
            var (x, y) = (0.5f + 0.55f * Scatter(cloud + 40), 0.62f + 0.05f * cloud);
            painter.Oval(x, y, 0.2f, 0.018f, Palette.Hex(0xFFE4E6, 0.45f), blur: 0.012f);
        }

        // The farther row comes first. Its walls run past the bottom edge, so no sky shows between
        // the nearer houses.
        PaintRoofs(painter, eaves: 1.2f, seed: 3, Palette.Hex(0xC79BC4));
        PaintRoofs(painter, eaves: 1.34f, seed: 29, Palette.Hex(0x8E6CA6));
    });

    public static Picture Sketches() =>
        Finishes.PaintPicture("sketches", (576, 256), new(SketchCount * 0.75f, 1f), Palette.Cream, painter =>
        {
            // The gowns stand in the middle of columns 0.75 wide, the proportions of the frames in
            // Furniture. AddSketch cuts the strip into equal parts, so another design needs a
            // higher SketchCount, 192 more pixels of width and a stamp 0.75 further on.
            painter.Stamp(0.375f, 0f, 1f, 0f, sheet => PaintGown(sheet, Palette.Rose, hemY: 0.86f, hemX: 0.27f));
            painter.Stamp(1.125f, 0f, 1f, 0f, sheet => PaintGown(sheet, Palette.Mint, hemY: 0.7f, hemX: 0.22f));
            painter.Stamp(1.875f, 0f, 1f, 0f, sheet => PaintGown(sheet, Palette.Lavender, hemY: 0.88f, hemX: 0.17f));
        });

    private static void PaintMoon(Painter painter, Vector2 center, float radius)
    {
        painter.Oval(center.X, center.Y, radius * 1.3f, radius * 1.3f, Lamplight.WithAlpha(0.25f), blur: radius * 0.7f);
        // The first curve runs down the outer edge through (1, 0), the second back up through
        // (0.42, 0), which leaves a crescent with its horns at (0, -1) and (0, 1).
        painter.Stamp(center.X, center.Y, radius, 25f, moon => moon.Fill(
            [
                .. Painter.Trace(t => new Vector2(Sin(PI * t), -Cos(PI * t))),
                .. Painter.Trace(t => new Vector2(0.42f * Sin(PI * t), Cos(PI * t))),
            ],
            Palette.Hex(0xFFF4D6)));
    }

    private static void PaintRoofs(Painter painter, float eaves, int seed, Color color)
    {
        const float Width = 0.135f;
        for (var house = 0; house < 8; house++)
        {
            var (left, top) = (house * Width - 0.03f, eaves + 0.05f * Scatter(seed + house));
            var gable = 0.075f + 0.035f * Scatter(seed + house + 0.5f);
            // The extra 0.002 overlaps the gable and the next house, so that no hairline of sky
            // shows at the joins.
            painter.Box(left, top - 0.002f, Width + 0.002f, 1f, color);
            // At this place the roof has 0.6 of the gable's height or less, so a chimney reaching
            // 0.9 of it stands clear.
            painter.Box(left + Width * 0.7f, top - gable * 0.9f, 0.016f, gable, color);
            painter.Fill([new(left, top), new(left + Width / 2f, top - gable), new(left + Width, top)], color);
            painter.Box(left + Width * (0.42f + 0.2f * Scatter(seed * house)), top + 0.025f, 0.018f, 0.03f, Lamplight);
        }
    }

    private static void PaintGown(Painter painter, Color color, float hemY, float hemX) => painter.OnBothSides(() =>
    {
        var waist = new Vector2(0.045f, 0.36f);
        var skirt = Painter.Bow(waist, new(hemX * 0.85f, 0.45f), new(hemX, hemY));
        // Only one half is drawn and then mirrored. Starting at x = -0.002 makes the halves
        // overlap instead of leaving a seam.
        painter.Fill([new(-0.002f, 0.36f), .. Painter.Trace(skirt), new(-0.002f, hemY + 0.04f)], color);
        painter.Fill([new(-0.002f, 0.22f), new(0.06f, 0.17f), new(0.085f, 0.22f), waist, new(-0.002f, 0.37f)], color);
        painter.Stroke(skirt, t => 0.012f * Arch(t), Palette.Plum);
        var fold = Painter.Bow(new(0.02f, 0.4f), new(hemX * 0.35f, 0.55f), new(hemX * 0.4f, hemY));
        painter.Stroke(fold, t => 0.008f * Arch(t), Palette.Plum);
        painter.Box(0f, 0.345f, 0.05f, 0.025f, Palette.Gold);
        painter.Box(0.052f, 0.11f, 0.008f, 0.07f, Palette.Plum);
    });
}
