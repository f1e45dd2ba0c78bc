using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Liora's makeup: pictures laid out like her face's texture, and clear wherever they leave it bare.</summary>
internal static class Makeup
{
    private static readonly Looks Face = Looks.Liora;

    public static IEnumerable<Picture> Paint() =>
    [
        Layer("lipstick_rose", Hex(0xE85C8A), Lipstick),
        Layer("lipstick_coral", Hex(0xF7735C), Lipstick),
        Layer("lipstick_berry", Hex(0xA82A58), Lipstick),
        Layer("blush_petal", Hex(0xF7709A), RoundBlush),
        Layer("blush_peach", Hex(0xFA8E62), SweptBlush),
        Layer("blush_starlit", Hex(0xDC78BE), StarryBlush),
        Layer("eyeshadow_lavender", Hex(0x9470D6), EyeShadow),
        Layer("eyeshadow_gold", Hex(0xDE9A3C), EyeShadow),
        Layer("eyeshadow_mint", Hex(0x48B5A4), EyeShadow),
    ];

    private static Picture Layer(string name, Color color, Action<Painter, Color> paint) =>
        Picture.Paint(name, (1024, 1024), Skull.Canvas, color.WithAlpha(0f), painter => paint(painter, color)) with
        {
            Path = $"characters/makeup/{name}.png",
        };

    private static void Lipstick(Painter painter, Color color)
    {
        painter.Fill(FacePainting.Lips.Select(point => point with { Y = Mix(36f, point.Y, 1.12f) }), color, blur: 0.3f);
        FacePainting.PaintLipDetail(painter, color, 0.8f);
    }

    private static void RoundBlush(Painter painter, Color color) =>
        painter.OnBothSides(() => painter.Oval(48f, 66f, 15f, 10f, color.WithAlpha(0.55f), blur: 5f));

    private static void SweptBlush(Painter painter, Color color)
    {
        var sweep = Painter.Bow(new Vector2(26f, 68f), new Vector2(54f, 60f), new Vector2(76f, 82f));
        painter.OnBothSides(() => painter.Stroke(sweep, t => 19f * Arch(t, 0.6f), color.WithAlpha(0.55f), blur: 4.5f));
        painter.Oval(0f, 70f, 14f, 4f, color.WithAlpha(0.3f), blur: 4f);
    }

    private static void StarryBlush(Painter painter, Color color)
    {
        RoundBlush(painter, color);
        painter.OnBothSides(() =>
        {
            painter.Stamp(55f, 72f, 3.6f, 0f, Motifs.Sparkle(Cream));
            painter.Stamp(47f, 66f, 2.2f, 0f, Motifs.Sparkle(Gold));
            painter.Stamp(60f, 65f, 1.8f, 0f, Motifs.Sparkle(Gold));
        });
    }

    private static void EyeShadow(Painter painter, Color color) => painter.OnBothSides(() =>
    {
        var wing = Painter.Bow(Face.OnUpperLid(0.55f, 4f), Face.OnUpperLid(0.95f, 8f), new Vector2(75f, 109f));
        var lid = color.WithAlpha(0.75f);
        painter.Stroke(t => Face.OnUpperLid(t, 4.5f), t => 13f * Arch(t * 0.85f, 0.6f), lid, blur: 2.2f);
        painter.Stroke(wing, t => 10f * Arch(t, 0.6f), color.WithAlpha(0.7f), blur: 1.8f);
        painter.Stroke(t => Face.OnLowerLid(Mix(0.4f, 1f, t), -2f), t => 4.5f * t, color.WithAlpha(0.65f), blur: 1.2f);
        foreach (var t in Steps(0.2f, 0.85f, 12))
        {
            var speck = Face.OnUpperLid(t, 8.5f + 2f * Scatter(t));
            painter.Dot(speck.X, speck.Y, 0.35f, Cream.WithAlpha(0.85f));
        }
    });
}
