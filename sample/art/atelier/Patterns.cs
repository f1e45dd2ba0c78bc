/*
 * Paints a wallpaper tile, a parquet tile and a whole rug, each in a unit square. The two tiles
 * are marked as repeating, so what touches one edge has to continue at the opposite one, and
 * BakedRoom takes their mean colour instead of sampling them. Sprig is drawn at unit size for the
 * wallpaper and the rug to stamp at their own scales.
 */
using Qelt.SampleArt.Characters;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Atelier;

/// <summary>The patterns of walls, floor and rug.</summary>
internal static class Patterns
{
    public static Picture Wallpaper()
    {
        var paper = Finishes.PaintPicture("wallpaper", (256, 256), Vector2.One, Palette.Hex(0xD3C1E6), painter =>
        {
            painter.Box(0.5f, 0f, 0.5f, 1f, Palette.Hex(0xDFD0EE));
            // The lines fall at 0, 0.5 and 1. Half of each outer line is cut off, and the
            // neighbouring tile supplies the other half.
            foreach (var x in Steps(0f, 1f, 3))
            {
                painter.Box(x - 0.006f, 0f, 0.012f, 1f, Palette.Hex(0xEFD9B4));
            }

            painter.Stamp(0.75f, 0.28f, 0.075f, 10f, Sprig);
            painter.Stamp(0.75f, 0.78f, 0.05f, -25f, Sprig);
            painter.Dot(0.25f, 0.03f, 0.016f, Palette.Cream);
            painter.Dot(0.25f, 0.53f, 0.016f, Palette.Cream);
        });
        return paper with { Repeats = true };
    }

    public static Picture Parquet()
    {
        const int Boards = 8;
        const float Rise = 0.5f;
        const float Thickness = 1f / Boards;
        var floor = Finishes.PaintPicture("parquet", (512, 512), Vector2.One, Palette.Hex(0xB98468), painter =>
        {
            // Boards drop by Rise on their way to the middle, so some must start above the tile:
            // board -1 starts at -0.125 and ends at 0.375.
            for (var board = -Boards; board < Boards; board++)
            {
                PaintBoard(painter, board, outerX: 0f);
                PaintBoard(painter, board, outerX: 1f);
            }
        });
        return floor with { Repeats = true };

        // A chevron: each board slopes from the tile's edge to its middle.
        static void PaintBoard(Painter painter, int board, float outerX)
        {
            const float Gap = 0.004f;
            var top = board * Thickness;
            // Boards a whole tile apart, such as -3 and 5, get the same shade, so the pattern
            // joins up vertically. The outerX term gives the two halves different shades.
            var shade = 0.5f + 0.5f * Scatter((board + Boards) % Boards + outerX * 17f);
            var inner = 0.5f + (outerX - 0.5f) * Gap;
            var (outerEnd, innerEnd) = (new Vector2(outerX, top), new Vector2(inner, top + Rise));
            var (gap, across) = (new Vector2(0f, Gap), new Vector2(0f, Thickness));
            painter.Fill(
                [outerEnd + gap, innerEnd + gap, innerEnd + across, outerEnd + across],
                Color.Lerp(Palette.Hex(0xDDB08F), Palette.Hex(0xEECBAB), shade));
        }
    }

    public static Picture Rug() => Finishes.PaintPicture("rug", (512, 512), Vector2.One, Palette.Cream, painter =>
    {
        (float Radius, Color Color)[] rings =
        [
            (0.485f, Palette.Rose), (0.47f, Palette.Blush), (0.385f, Palette.Gold), (0.378f, Palette.Cream),
            (0.335f, Palette.Lavender), (0.325f, Palette.Hex(0xF9DDE0)),
        ];
        // The largest disc comes first, and each later one leaves only a rim of the one before.
        foreach (var (radius, color) in rings)
        {
            painter.Dot(0.5f, 0.5f, radius, color);
        }

        // Both ends are included, so the 21 turns fall on 20 places, 0.05 apart, and the bead sits
        // half a step on. The radii 0.43 and 0.357 centre flowers and beads on the blush and cream
        // bands.
        foreach (var turn in Steps(0f, 1f, 21))
        {
            var (flower, bead) = (Around(turn) * 0.43f, Around(turn + 0.025f) * 0.357f);
            painter.Stamp(0.5f + flower.X, 0.5f + flower.Z, 0.022f, 90f - turn * 360f, Sprig);
            painter.Dot(0.5f + bead.X, 0.5f + bead.Z, 0.007f, Palette.Rose);
        }
    });

    /// <summary>A five-petalled flower of radius 1, with two leaves.</summary>
    private static void Sprig(Painter painter)
    {
        // The leaves reach about 2.2 units from the centre, well beyond the petals, so a stamp
        // near a tile's edge needs that much room.
        painter.OnBothSides(() => painter.Stroke(
            Painter.Bow(new(0f, 0.6f), new(0.4f, 1.6f), new(1.3f, 1.8f)), t => 0.6f * Arch(t), Palette.Leaf));
        foreach (var petal in Steps(0f, 0.8f, 5).Select(Around))
        {
            painter.Dot(petal.X * 0.58f, -petal.Z * 0.58f, 0.44f, Palette.Cream);
        }

        painter.Dot(0f, 0f, 0.28f, Palette.Gold);
    }
}
