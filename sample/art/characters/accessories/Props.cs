/*
 * Makes the phone, letter and perfume as pieces round their own origin, each with the grip and
 * turn that put it in the right hand. OnPalm is the shared turn for things that lie flat on the
 * palm; the perfume stands instead and lies flat only when raised. The phone's pictures are made
 * once in PhoneScreens, where the first is the one it shows at the start, and the painters at the
 * end draw them.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Palette;

namespace Qelt.SampleArt.Characters;

/// <summary>A thing to hold, modelled upright and facing +Z.</summary>
/// <param name="Grip">Where its origin lies in the right hand.</param>
internal sealed record Prop(string Name, Piece Piece, Vector3 Grip, Quaternion Turn)
{
    /// <summary>The grip while the hand is held up, palm towards her, if the usual one would hide it.</summary>
    public (Vector3 Grip, Quaternion Turn) Raised { get; init; } = (Grip, Turn);
}

/// <summary>The things that the characters hold.</summary>
internal static class Props
{
    /// <summary>With its back on the palm and its top towards the fingertips.</summary>
    private static readonly Quaternion OnPalm = Quaternion.LookRotation(-Limbs.HandBack, Limbs.ArmDirection);

    /// <summary>What the phone can show. A story's attach clip names one by its file.</summary>
    public static Picture[] PhoneScreens { get; } = [Screen("home", PaintHome), Screen("message", PaintMessage)];

    public static Prop Phone()
    {
        var screen = new Finish("phone_screen", "Eye") { Picture = PhoneScreens[0] };
        var glass = Forms.Slab(new Vector3(0.05f, 0.102f, 0.001f), 0.006f);
        var lens = Forms.Ball(new Vector3(0.016f, 0.042f, -0.004f), new Vector3(0.006f, 0.006f, 0.002f));
        // The glass is centred on the front face of the 0.008 thick body, at 0.004, so it stands
        // 0.0005 proud and does not fight with it. Lens and crescent sit on the back at -0.004.
        var piece = new Piece("phone")
            .Add(screen, glass.Placed(Vector3.Forward * 0.004f, Vector3.Forward))
            .Add(Finish.Polished, Forms.Slab(new Vector3(0.056f, 0.11f, 0.008f), 0.009f).Tinted(Blush))
            .Add(Finish.Polished, lens.Tinted(Plum))
            .Add(Finish.Gold, Ornaments.Crescent().Placed(new Vector3(0f, 0.02f, -0.004f), -Vector3.Forward, 0.011f));
        return new Prop("phone", piece, Limbs.InHand(0.105f, 0.004f, -0.028f), OnPalm);
    }

    public static Prop Letter()
    {
        var paper = Fabrics.Print("letter_paper", Cream, painter =>
        {
            // The line runs from 0.02 at either edge to 0.6 in the middle, which draws the V of an
            // envelope's flap.
            painter.Stroke(t => new Vector2(t, 0.6f - Abs(t - 0.5f) * 1.16f), _ => 0.012f, Gold);
            painter.Stamp(0.87f, 0.8f, 0.08f, 0f, Motifs.Sparkle(Gold));
        });
        var piece = new Piece("letter")
            .Add(paper, Forms.Slab(new Vector3(0.125f, 0.085f, 0.003f), 0.003f))
            .Add(Finish.Satin, Forms.Slab(new Vector3(0.012f, 0.087f, 0.0045f), 0.001f).Tinted(Rose))
            .Add(Finish.Satin, Ornaments.TiedBow().Placed(new(0f, 0f, 0.002f), Vector3.Forward, 0.026f).Tinted(Rose));
        return new Prop("letter", piece, Limbs.InHand(0.125f, 0.012f, -0.02f), OnPalm);
    }

    /// <summary>Its origin is the middle of its base, so it also stands on a table.</summary>
    public static Prop Perfume()
    {
        var bow = Ornaments.TiedBow(0.8f).Placed(new Vector3(0f, 0.063f, 0.012f), new Vector3(0f, 0.6f, 1f), 0.016f);
        var outline = new Profile(
            (0f, 0.008f), (0.12f, 0.009f), (0.25f, 0.024f), (0.55f, 0.034f), (0.85f, 0.027f),
            (0.97f, 0.018f), (1f, 0f));
        // The curve runs from the neck at 0.068 down to height 0 at v = 0.95. Max holds it there
        // while the radius shrinks to 0, which closes a flat base for the bottle to stand on.
        var bottle = Forms.Lathe(32, 14, v => new Vector2(outline[v], 0.068f * Max(1f - v / 0.95f, 0f)))
            .Moved(vertex => vertex.Position * new Vector3(Flute(vertex), 1f, Flute(vertex)))
            .Smoothed();
        var piece = new Piece("perfume")
            .Add(new Finish("perfume_glass", "Glass") { Color = Hex(0xF79CC0).WithAlpha(0.25f) }, bottle)
            .Add(Finish.Gold, Forms.Lathe(12, (0f, 0.076f), (0.011f, 0.075f), (0.011f, 0.064f), (0.008f, 0.062f)))
            .Add(Finish.Gold, Ornaments.Crescent().Placed(Vector3.Up * 0.089f, Vector3.Forward, 0.015f))
            .Add(Finish.Satin, bow.Tinted(Lavender));
        // Compared with OnPalm, the forward and up directions change places.
        var standing = Quaternion.LookRotation(Limbs.ArmDirection, -Limbs.HandBack);
        return new Prop("perfume", piece, Limbs.InHand(0.06f, 0f, -0.011f), standing)
        {
            Raised = (Limbs.InHand(0.095f, 0.012f, -0.05f), OnPalm),
        };

        // Uv.X counts the turn round the bottle. The number of flutes must stay whole, or the
        // surface would not meet where 0 joins 1.
        static float Flute(Vertex vertex) => 1f + 0.04f * Cos(Tau * vertex.Uv.X * 8f);
    }

    /// <summary>
    /// The area is 1 by 2 like the 128 by 256 pixels, so circles stay round. The name becomes the
    /// file name by which story clips choose a screen, so renaming one breaks those clips.
    /// </summary>
    private static Picture Screen(string name, Action<Painter> paint) =>
        Picture.Paint(name, (128, 256), new Rect(0f, 0f, 1f, 2f), Cream, paint) with
        {
            Path = $"Attachment/Phone/Textures/{name}.png",
        };

    private static void PaintHome(Painter painter)
    {
        painter.Wash(0f, 2f, Plum, Lavender, Blush);
        painter.Stamp(0.5f, 0.65f, 0.24f, -25f, Motifs.Moon(Cream));
        foreach (var (x, color) in new[] { (0.22f, Rose), (0.5f, Mint), (0.78f, Gold) })
        {
            painter.Dot(x, 1.75f, 0.1f, color);
            // The height comes from x, which scatters the sparkles at 0.61, 0.45 and 1.01.
            painter.Stamp(x, 0.25f + Abs(x - 0.4f) * 2f, 0.05f, 0f, Motifs.Sparkle(Gold));
        }
    }

    private static void PaintMessage(Painter painter)
    {
        painter.Box(0f, 0f, 1f, 0.3f, Lavender);
        painter.Dot(0.18f, 0.16f, 0.08f, Mint);
        foreach (var row in Enumerable.Range(0, 4))
        {
            // Even rows sit left and odd rows right, like the two sides of a chat.
            painter.Oval(row % 2 == 0 ? 0.4f : 0.6f, 0.55f + row * 0.36f, 0.33f, 0.12f, row % 2 == 0 ? Mint : Blush);
        }
    }
}
