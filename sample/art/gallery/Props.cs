/*
 * Generates the gallery's meshes from formulas and writes them as the pieces of a single model.
 * All share one finish, so their differences in colour come from tints on the surfaces. The
 * scattered shapes depend only on their number, which keeps the output the same from run to run.
 */
using Qelt.SampleArt.Atelier;
using Qelt.SampleArt.Characters;
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Gallery;

/// <summary>One model of the meshes that the templates in <c>Gallery/Exhibits</c> give materials to.</summary>
internal static class Props
{
    public static void Write(ArtFolder folder)
    {
        Piece[] pieces =
        [
            Prop("Pane", Joinery.Pane(Vector3.Zero, 1f, 1f)),
            Prop("Disc", Joinery.Drum(1f, 0.004f, sides: 64)),
            Prop("Ball", Forms.Ball(Vector3.Zero, 1f, 32)),
            Prop("Ribbon", Ribbon()),
            Prop("Lavender", Surface.Join(Enumerable.Range(0, 150).Select(Sprig))),
            Prop("Vase0", Vase(sides: 32, rows: 24).Tinted(Palette.Mint)),
            Prop("Vase1", Vase(sides: 8, rows: 6).Tinted(Palette.Gold)),
            Prop("Vase2", Vase(sides: 4, rows: 3).Tinted(Palette.Rose)),
        ];
        new ModelWriter(new Model("props", pieces, []) { Folder = GalleryMaker.Folder }).Write(folder);
    }

    private static Piece Prop(string name, Surface surface) => new Piece(name).Add(Finishes.Paint, surface);

    /// <summary>
    /// The radius is 0.085 at both ends, 0.035 at the neck (v = 0.25, height 0.3) and 0.135 at the
    /// belly (v = 0.75, height 0.1). Fewer sides and rows give a coarser vase of the same profile.
    /// </summary>
    private static Surface Vase(int sides, int rows) =>
        Forms.Lathe(sides, rows, v => new Vector2(0.085f - 0.05f * Sin(Tau * v), 0.4f * (1f - v)));

    /// <summary>Winds twice round the doll, from her ankles to her waist.</summary>
    private static Surface Ribbon() => Surface.Sheet(96, 1, (u, v) =>
        Around(2f * u) * Mix(0.3f, 0.42f, u) + Vector3.Up * (Mix(0.12f, 1f, u) + 0.2f * (0.5f - v) * Arch(u, 0.4f)));

    /// <summary>One of a ring round the dais. The wind bends it by its texture coordinate.</summary>
    private static Surface Sprig(int number)
    {
        // The offsets 300, 600 and 900 below give each property its own scatter values; they do
        // not overlap while there are fewer than 300 sprigs.
        var height = 0.42f + 0.12f * Scatter(number);
        var stem = Forms.Cord(t => Vector3.Up * height * (1f - t), 0.004f, 4, sides: 3).Tinted(Palette.Leaf);
        var buds = Surface.Join(Steps(0f, 1f, 5).Select(t =>
            Forms.Ball(Vector3.Up * (height - 0.09f * t), Mix(0.009f, 0.016f, t), 4)));
        return (stem + buds.Tinted(Palette.Hex(number % 2 == 0 ? 0x9A7BD6u : 0xB9A3DCu)))
            .Mapped(vertex => new Vector2(0f, 1f - vertex.Position.Y / height))
            .Placed(
                Around(number * 0.618f) * (0.74f + 0.1f * Scatter(number + 300)),
                Quaternion.Euler(9f * Scatter(number + 600), 0f, 9f * Scatter(number + 900)));
    }
}
