using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Printed and woven cloths that several garments share.</summary>
internal static class Fabrics
{
    /// <summary>One scallop of an edging: it repeats across, and its free edge is at the bottom.</summary>
    public static readonly Finish Lace = new("lace")
    {
        HasHoles = true,
        Picture = Picture.Tile("lace", 128, Color.White.WithAlpha(0f), PaintLace),
    };

    /// <summary>A cloth whose unit square of pattern repeats.</summary>
    public static Finish Print(string name, Color ground, Action<Painter> pattern, int size = 256) =>
        new(name) { Picture = Picture.Tile(name, size, ground, pattern) };

    private static void PaintLace(Painter painter)
    {
        painter.Box(0f, 0f, 1f, 0.5f, Color.White);
        painter.Dot(0.5f, 0.42f, 0.45f, Color.White);
        foreach (var angle in Steps(0.15f, PI - 0.15f, 7))
        {
            painter.Dot(0.5f + 0.44f * Cos(angle), 0.42f + 0.44f * Sin(angle), 0.095f, Color.White);
        }

        foreach (var angle in Steps(0.35f, PI - 0.35f, 5))
        {
            painter.Punch(0.5f + 0.31f * Cos(angle), 0.42f + 0.31f * Sin(angle), 0.055f);
        }

        painter.Stamp(0.5f, 0.38f, 0.19f, 0f, Motifs.Daisy(Palette.Hex(0xE6D5DE)));
        painter.Box(0f, 0.08f, 1f, 0.035f, Palette.Hex(0xE6D5DE));
    }
}
