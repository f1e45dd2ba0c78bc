/*
 * Stands two shelved cases against the side walls and fills them with bolts and spools. AddCase
 * builds the frame once around its spot, then gives each shelf a spot of its own, on which AddBolt
 * or AddSpool places seven goods. One running number picks the dye and the height of each item,
 * and firstDye shifts that number so that the two cases differ.
 */
using Qelt.SampleArt.Characters;
using static Qelt.SampleArt.Atelier.Joinery;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Atelier;

/// <summary>The dressmaker's stock: a case of cloth and thread against each side wall.</summary>
internal static class Workshop
{
    private const float Width = 1.1f;
    private const float Depth = 0.32f;
    private const float ShelfSpacing = 0.42f;
    private const int Shelves = 5;

    private static readonly Color[] Dyes =
    [
        Palette.Rose, Palette.Mint, Palette.Lavender, Palette.Blush, Palette.Gold, Palette.Hex(0x8A5E93), Palette.Leaf,
    ];

    public static void AddTo(Piece piece)
    {
        // Half the depth brings the back of the case to the wall. The same -0.7 moves the two
        // cases opposite ways along Z, because the walls face each other.
        AddCase(Shell.SideWall(piece, -1f).Offset(-0.7f, 0f, Depth / 2f), firstDye: 0);
        AddCase(Shell.SideWall(piece, 1f).Offset(-0.7f, 0f, Depth / 2f), firstDye: 3);
    }

    private static void AddCase(Spot spot, int firstDye)
    {
        const float Height = ShelfSpacing * Shelves;
        var side = Block(new(Width / 2f, Height / 2f, 0f), new(0.04f, Height, Depth));
        spot.Paint(Palette.Cream, side.Grounded(1f).OnBothSides());
        spot.Paint(Palette.Hex(0xC9A0B8), Pane(new(0f, Height / 2f, 0.06f - Depth / 2f), Width, Height));
        spot.Paint(Palette.Cream, Block(Vector3.Up * Height, new(Width + 0.12f, 0.06f, Depth + 0.06f)));
        for (var shelf = 0; shelf < Shelves; shelf++)
        {
            // The board hangs just below this spot, so goods placed at height 0 stand on its top.
            var board = spot.Offset(0f, 0.08f + shelf * ShelfSpacing, 0f);
            board.Paint(Palette.Cream, Block(Vector3.Up * -0.015f, new(Width, 0.03f, Depth)));
            // Both methods share one signature, which lets even shelves take bolts and odd ones
            // spools in the same loop.
            Action<Spot, Color, int> addGoods = shelf % 2 == 0 ? AddBolt : AddSpool;
            foreach (var (index, x) in Steps(-0.43f, 0.43f, 7).Index())
            {
                // Seven goods and seven dyes put each dye once on a shelf, and the 3 shifts the
                // next row. With firstDye 0, shelf 1 starts at Dyes[3].
                var number = firstDye + shelf * 3 + index;
                addGoods(board.Offset(x, 0f, 0.04f), Dyes[number % Dyes.Length], number);
            }
        }
    }

    private static void AddBolt(Spot spot, Color dye, int number) =>
        spot.Paint(dye, Drum(0.066f, 0.29f + 0.04f * Scatter(number), 8).Grounded(0.3f));

    private static void AddSpool(Spot spot, Color dye, int number)
    {
        var height = 0.12f + 0.03f * Scatter(number);
        // The tube has no ends of its own; the two discs cover them.
        spot.Paint(dye, Forms.Lathe(8, (0.036f, height), (0.036f, 0f)));
        spot.Paint(Palette.Hex(0xE6C3A0), Drum(0.048f, 0.014f, 8) + Drum(0.048f, 0.014f, 8).At(Vector3.Up * height));
    }
}
