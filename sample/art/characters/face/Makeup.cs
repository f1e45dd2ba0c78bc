/*
 * Paints each cosmetic as its own image over the same square as the face's texture, so that the
 * two line up. Paint lists the shades, and Layer hands each cosmetic's method a painter and its
 * colour. Places are in the skull's millimetres, four pixels to each. Lips and lids follow the
 * curves of FacePainting and Looks, while the blushes sit at fixed places and must be moved by
 * hand if the face changes.
 */
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Liora's makeup: pictures laid out like her face's texture, and clear wherever they leave it bare.</summary>
internal static class Makeup
{
    /// <summary>
    /// EyeShadow reads its lid curves from here. With an EyeTilt of 4 the outer corner is at height
    /// 92 + 4 = 96.
    /// </summary>
    private static readonly Looks Face = Looks.Liora;

    public static IEnumerable<Picture> Paint() =>
    [
        Layer("lipstick_rose", Hex(0xF276A0), Lipstick),
        Layer("lipstick_coral", Hex(0xFA8A7C), Lipstick),
        Layer("lipstick_berry", Hex(0xC4487A), Lipstick),
        Layer("blush_petal", Hex(0xFA8CAE), RoundBlush),
        Layer("blush_peach", Hex(0xFCA284), SweptBlush),
        Layer("blush_starlit", Hex(0xE896D2), StarryBlush),
        Layer("eyeshadow_lavender", Hex(0xAC90E8), EyeShadow),
        Layer("eyeshadow_gold", Hex(0xE6B474), EyeShadow),
        Layer("eyeshadow_mint", Hex(0x7CCFC4), EyeShadow),
    ];

    /// <summary>
    /// The ground is the layer's own colour at alpha 0, so soft edges keep its hue. The name also
    /// makes the path, so two layers must not share one.
    /// </summary>
    private static Picture Layer(string name, Color color, Action<Painter, Color> paint) =>
        Picture.Paint(name, (1024, 1024), Skull.Canvas, color.WithAlpha(0f), painter => paint(painter, color)) with
        {
            Path = $"characters/makeup/{name}.png",
        };

    private static void Lipstick(Painter painter, Color color)
    {
        // Stretches the outline by 12% away from height 36, where the lips meet in the middle: a
        // point at 41 goes to 41.6, and one at 31 to 30.4. The detail goes on afterwards, or this
        // fill would cover it.
        painter.Fill(FacePainting.Lips.Select(point => point with { Y = Mix(36f, point.Y, 1.12f) }), color, blur: 0.3f);
        FacePainting.PaintLipDetail(painter, color, 0.8f);
    }

    private static void RoundBlush(Painter painter, Color color) =>
        painter.OnBothSides(() => painter.Oval(48f, 67f, 18f, 11f, color.WithAlpha(0.42f), blur: 7f));

    private static void SweptBlush(Painter painter, Color color)
    {
        var sweep = Painter.Bow(new Vector2(26f, 68f), new Vector2(54f, 60f), new Vector2(76f, 82f));
        painter.OnBothSides(() => painter.Stroke(sweep, t => 19f * Arch(t, 0.6f), color.WithAlpha(0.42f), blur: 6f));
        // This oval crosses the bridge of the nose at x = 0, so it stays outside OnBothSides,
        // which would lay it down twice.
        painter.Oval(0f, 70f, 14f, 4f, color.WithAlpha(0.3f), blur: 4f);
    }

    private static void StarryBlush(Painter painter, Color color)
    {
        RoundBlush(painter, color);
        painter.OnBothSides(() =>
        {
            painter.Stamp(55f, 72f, 4.6f, 0f, Motifs.Sparkle(Cream));
            painter.Stamp(47f, 66f, 2.8f, 0f, Motifs.Sparkle(Gold));
            painter.Stamp(60f, 65f, 1.8f, 0f, Motifs.Sparkle(Gold));
        });
    }

    private static void EyeShadow(Painter painter, Color color) => painter.OnBothSides(() =>
    {
        // The wing starts a little past the lid's middle, at x = 20 + 45 * 0.55 = 44.75, and ends
        // 10 mm beyond the outer corner.
        var wing = Painter.Bow(Face.OnUpperLid(0.55f, 4f), Face.OnUpperLid(0.95f, 8f), new Vector2(75f, 109f));
        var lid = color.WithAlpha(0.58f);
        painter.Stroke(t => Face.OnUpperLid(t, 4.5f), t => 13f * Arch(t * 0.85f, 0.6f), lid, blur: 2.8f);
        painter.Stroke(wing, t => 10f * Arch(t, 0.6f), color.WithAlpha(0.55f), blur: 2f);
        // Mix keeps to the outer 60% of the lower lid, from x = 38 to 65, and the width grows from
        // nothing to 4.5 mm at the corner.
        painter.Stroke(t => Face.OnLowerLid(Mix(0.4f, 1f, t), -2f), t => 4.5f * t, color.WithAlpha(0.5f), blur: 1.2f);
        foreach (var t in Steps(0.2f, 0.85f, 12))
        {
            // The band is centred 4.5 mm above the lid and at most 13 mm wide, so it reaches up to
            // 11 mm; specks around 8.5 mm fall in its upper half.
            var speck = Face.OnUpperLid(t, 8.5f + 2f * Scatter(t));
            painter.Dot(speck.X, speck.Y, 0.35f, Cream.WithAlpha(0.85f));
        }
    });
}
