/*
 * Draws the interface's pictures and hands them to an ArtFolder as PNG files, with a copy of the
 * heading font. Make works through the table of plates, then the icon outlines, then a few single
 * pictures, and ends with the logo and the font. Each plate also gets import settings that hold
 * its slicing border, which has to match the size that Plate draws. Pictures pass through Write,
 * which disposes them once they are written.
 */
using SkiaSharp;
using static Qelt.SampleArt.Interface.Ink;

namespace Qelt.SampleArt.Interface;

/// <summary>Makes the atlas of the templates in <c>UI/Kit</c>, the logo and the headings' font.</summary>
internal sealed class InterfaceMaker : ArtMaker
{
    private const string AtlasFolder = "UI/Sprites";
    private const string PetalOutline = "M24 46Q-2 24 17 3L24 10L31 3Q50 24 24 46Z";

    /// <summary>
    /// Radius and shadow together set a plate's border and size. The panel has 56 + 24 = 80 on each
    /// side of an 8 wide middle, so its picture is 168 square and its border 80. Discs report a
    /// border of 0.
    /// </summary>
    private static readonly Plate[] Plates =
    [
        new("panel", 56, Cream, Cream) { Shadow = 24, Piping = Gold, Inset = 14 },
        new("dialogue", 44, Cream.WithAlpha(244), Cream.WithAlpha(244)) { Shadow = 24, Edge = White, Piping = Gold },
        new("pill", 48, LightRose, DeepRose) { Shadow = 12, Piping = PaleGold.WithAlpha(200) },
        new("pill_light", 48, White, Petal) { Shadow = 12, Piping = Gold },
        new("round", 68, White, Petal) { Shadow = 12, Edge = Gold, Piping = LightRose, Inset = 12, IsDisc = true },
        new("round_rose", 68, LightRose, DeepRose)
        {
            Shadow = 12, Edge = Gold, Piping = Cream, Inset = 12, IsDisc = true,
        },
        new("card", 28, White, White) { Shadow = 10, Edge = Blush },
        new("card_ring", 32, SKColors.Empty, SKColors.Empty) { Edge = Rose, EdgeWidth = 7 },
        new("field", 28, White, White) { Edge = Blush },

        // Liora's phone, as the chat shows it: a rose case with a gilt rim around its screen.
        new("phone", 96, LightRose, Rose) { Shadow = 24, Edge = Gold, EdgeWidth = 4, Piping = Petal, Inset = 10 },
        new("phone_screen", 72, Cream, Cream) { Edge = Plum.WithAlpha(48), EdgeWidth = 2 },
        new("knob", 24, White, Cream) { Shadow = 8, Edge = Gold, EdgeWidth = 4, IsDisc = true },

        // White, to be tinted.
        new("disc", 60, White, White) { IsDisc = true },
        new("capsule", 36, White, White),
        new("box", 24, White, White),
        new("bar", 8, White, White),
    ];

    public override void Make(ArtFolder folder)
    {
        folder.WriteText($"{AtlasFolder}.atlas", "{}");
        foreach (var plate in Plates)
        {
            Write(folder, $"{AtlasFolder}/{plate.Name}", plate.Draw());
            // With two dollar signs, single braces are plain JSON and double ones insert a value,
            // so the panel's border comes out as 80.
            var settings = $$"""{ "sprite": { "border": {{plate.Border}} } }""";
            folder.WriteText($"{AtlasFolder}/{plate.Name}.png.import", settings);
        }

        foreach (var (name, outline) in Icons.Outlines)
        {
            Write(folder, $"{AtlasFolder}/icon_{name}", Icons.Draw(outline));
        }

        Write(folder, $"{AtlasFolder}/fade", DrawFade());
        Write(folder, $"{AtlasFolder}/flourish", DrawFlourish());
        Write(folder, $"{AtlasFolder}/star", Picture(64, 64, canvas => canvas.DrawSparkle(32, 32, 31, White)));
        Write(folder, $"{AtlasFolder}/petal", Picture(48, 48, canvas => canvas.DrawOutline(PetalOutline, Fill(White))));

        // The loading screen looks for the logo under this name.
        Write(folder, "Textures/Common_UI/loadingui_logo", Logo.Draw());
        // Logo.Draw looks up this same font, so if it is missing the exception comes from there,
        // after the atlas pictures have been handed over.
        folder.Write("Fonts/Heading.ttf", File.ReadAllBytes(FontFile("NotoSerif-Bold")));
    }

    /// <summary>
    /// Takes ownership of the picture and disposes it even when writing fails, so callers can pass
    /// a fresh one straight in.
    /// </summary>
    private static void Write(ArtFolder folder, string name, SKBitmap picture)
    {
        using (picture)
        {
            folder.WritePng(name + ".png", picture);
        }
    }

    /// <summary>Clear at the top and white at the bottom, eased so that neither end shows as an edge.</summary>
    private static SKBitmap DrawFade() => Picture(8, 128, canvas =>
    {
        // Seventeen stops approximate the curve, since a gradient is straight between stops. At
        // stop 4, t is 0.25 and eases to about 0.156, an alpha of 39 where a straight ramp would
        // give 63.
        var stops = Enumerable.Range(0, 17).Select(stop => White.WithAlpha((byte)(255 * Eased(stop / 16f))));
        canvas.DrawPaint(Gradient(new SKRect(0, 0, 8, 128), [.. stops]));

        static float Eased(float t) => t * t * (3 - 2 * t);
    });

    private static SKBitmap DrawFlourish() => Picture(400, 32, canvas =>
    {
        // The gap from 160 to 240 holds the ornament, mirrored about 200: dots 26 to either side
        // and a star that reaches 15.
        canvas.DrawOutline("M6 16H160M240 16H394", Line(Gold, 2.5f));
        canvas.DrawCircle(174, 16, 3.5f, Fill(Gold));
        canvas.DrawCircle(226, 16, 3.5f, Fill(Gold));
        canvas.DrawSparkle(200, 16, 15, Gold);
    });
}
