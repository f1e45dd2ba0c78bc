/*
 * Draws the cat as separate pictures for a skeleton to assemble, and writes them to one atlas
 * folder. Make draws the body, head, ear, paw, tail and bow once per coat, then the eyes, mouths,
 * heart and shadow once for all coats. Its local Write puts the origin in the middle of each
 * picture, so outlines are written relative to the joint and may have negative coordinates.
 * DrawShape gives most pieces their gradient and edge, and OnBothSides mirrors details that are
 * written for the right side alone.
 */
using SkiaSharp;
using static Qelt.SampleArt.Interface.Ink;

namespace Qelt.SampleArt.Pet;

/// <summary>
/// Draws the pieces of Mochi the cat, which <c>Pet/mochi.skeleton</c> joins. Each piece has its joint in the middle of
/// its picture, so the skeleton needs no offsets.
/// </summary>
internal sealed class PetMaker : ArtMaker
{
    private const string AtlasFolder = "Pet/Pieces";
    private const float EdgeWidth = 5;

    private const string Body = "M-44 -62Q-92 -10 -82 38Q-76 66 0 66Q76 66 82 38Q92 -10 44 -62Z";
    private const string Head = "M0 -82C66 -82 106 -40 108 14C110 62 60 78 0 78C-60 78 -110 62 -108 14"
        + "C-106 -40 -66 -82 0 -82Z";

    private const string Ear = "M-38 16Q-34 -36 -8 -62Q0 -68 8 -60Q34 -30 38 16Z";
    /// <summary>
    /// Left open, without a closing Z: the fill still closes itself, but the stroke draws no edge
    /// across the top of the paw.
    /// </summary>
    private const string Paw = "M-19 -6Q-24 30 -22 46Q-20 62 0 62Q20 62 22 46Q24 30 19 -6";
    /// <summary>
    /// Starts at the joint, so the tail lies up and to the right of the origin. Its 216 high
    /// picture gives 108 above the middle, enough for the end at 84 plus half of the 40 wide
    /// outline, 104 in all.
    /// </summary>
    private const string Tail = "M0 0Q52 6 56 -40Q58 -66 44 -84";
    private const string Heart = "M0 24C-52 -8 -18 -44 0 -16C18 -44 52 -8 0 24Z";

    public override void Make(ArtFolder folder)
    {
        folder.WriteText($"{AtlasFolder}.atlas", "{}");
        foreach (var coat in Coat.All)
        {
            Write($"{coat.Name}_body", 184, 144, canvas => DrawBody(canvas, coat));
            Write($"{coat.Name}_head", 264, 176, canvas => DrawHead(canvas, coat));
            Write($"{coat.Name}_ear", 88, 140, canvas => DrawEar(canvas, coat));
            Write($"{coat.Name}_paw", 56, 136, canvas => DrawPaw(canvas, coat));
            Write($"{coat.Name}_tail", 164, 216, canvas => DrawTail(canvas, coat));
            Write($"{coat.Name}_bow", 96, 64, canvas => DrawBow(canvas, coat));
        }

        Write("eyes_open", 140, 48, canvas => OnBothSides(canvas, DrawOpenEye));
        Write("eyes_shut", 140, 48, canvas => DrawEyeLines(canvas, "M30 0Q46 14 62 0"));
        Write("eyes_happy", 140, 48, canvas => DrawEyeLines(canvas, "M30 7Q46 -16 62 7"));
        Write("mouth_shut", 56, 56, DrawMuzzle);
        Write("mouth_open", 56, 56, DrawMew);
        Write("heart", 72, 64, canvas => DrawShape(canvas, Heart, LightRose, Rose, White));
        Write("shadow", 240, 56, canvas => canvas.DrawOval(0, 0, 98, 14, Blur(Plum.WithAlpha(90), 6)));

        // Width and height must leave room on both sides of the joint, even where a piece extends
        // to one side only, because the origin is fixed at the centre: 92, 72 for the body's 184
        // by 144.
        void Write(string name, int width, int height, Action<SKCanvas> draw)
        {
            using var picture = Picture(width, height, canvas =>
            {
                canvas.Translate(width / 2f, height / 2f);
                draw(canvas);
            });
            folder.WritePng($"{AtlasFolder}/{name}.png", picture);
        }
    }

    private static void DrawShape(SKCanvas canvas, string outline, SKColor top, SKColor bottom, SKColor edge)
    {
        // The path is parsed here instead of in DrawOutline because the gradient needs its bounds.
        // The edge comes second and is centred on the outline, so half of its width covers the
        // fill.
        using var path = SKPath.ParseSvgPathData(outline);
        canvas.DrawPath(path, Gradient(path.Bounds, top, bottom));
        canvas.DrawPath(path, Line(edge, EdgeWidth));
    }

    /// <summary>
    /// The callback runs twice and must draw the same thing each time. The second run has x
    /// negated, so a point at 30 lands on -30; Restore then ends the mirroring for the caller.
    /// </summary>
    private static void OnBothSides(SKCanvas canvas, Action<SKCanvas> drawRight)
    {
        drawRight(canvas);
        canvas.Save();
        canvas.Scale(-1, 1);
        drawRight(canvas);
        canvas.Restore();
    }

    private static void DrawBody(SKCanvas canvas, Coat coat)
    {
        DrawShape(canvas, Body, coat.Light, coat.Dark, coat.Edge);
        canvas.DrawOval(0, 4, 38, 48, Blur(White.WithAlpha(200), 6));
        OnBothSides(canvas, side =>
        {
            side.DrawOutline("M72 -4L58 0M77 14L62 16", Line(coat.Marks, 8));
            // The foot comes after the body and the marks, so it covers them where they meet.
            DrawShape(side, "M46 66Q42 42 66 42Q88 44 86 58Q84 67 66 67Z", coat.Light, coat.Dark, coat.Edge);
        });
    }

    private static void DrawHead(SKCanvas canvas, Coat coat)
    {
        DrawShape(canvas, Head, coat.Light, coat.Dark, coat.Edge);
        canvas.DrawOval(0, 42, 40, 24, Blur(White.WithAlpha(220), 7));
        OnBothSides(canvas, side =>
        {
            side.DrawOutline("M34 -70L30 -54M56 -62L50 -49", Line(coat.Marks, 9));
            side.DrawOval(70, 38, 19, 12, Blur(LightRose.WithAlpha(190), 4));
            side.DrawOutline("M96 24L126 17M97 38L126 41", Line(coat.Edge, 3));
        });
        // Kept out of OnBothSides because the crescent is a single mark, not a pair.
        canvas.DrawOutline("M4 -66A17 17 0 1 0 16 -42A14 14 0 0 1 4 -66Z", Fill(Gold));
    }

    private static void DrawEar(SKCanvas canvas, Coat coat)
    {
        DrawShape(canvas, Ear, coat.Marks, coat.Light, coat.Edge);
        canvas.DrawOutline("M-20 12Q-16 -22 0 -42Q16 -20 20 12Z", Fill(LightRose));
    }

    private static void DrawPaw(SKCanvas canvas, Coat coat)
    {
        DrawShape(canvas, Paw, coat.Light, White, coat.Edge);
        canvas.DrawOutline("M-7 60V50M7 60V50", Line(coat.Edge, 3));
    }

    private static void DrawTail(SKCanvas canvas, Coat coat)
    {
        const float Width = 30;
        // An open curve has no area to edge, so the edge is a 40 wide line under a 30 wide one,
        // which leaves 5 showing on either side.
        canvas.DrawOutline(Tail, Line(coat.Edge, Width + 2 * EdgeWidth));
        canvas.DrawOutline(Tail, Line(coat.Dark, Width));
        // Ends at the same point as the tail's own curve and has the same width, so only the tip
        // changes colour.
        canvas.DrawOutline("M54 -62Q51 -75 44 -84", Line(coat.Marks, Width));
    }

    private static void DrawBow(SKCanvas canvas, Coat coat)
    {
        const string Loop = "M0 0Q34 -28 41 -14Q46 0 41 14Q34 28 0 0Z";
        OnBothSides(canvas, side => DrawShape(side, Loop, coat.Ribbon, coat.Ribbon, coat.Edge));
        // Drawn last, so that the knot hides the point where the two loops meet.
        DrawShape(canvas, "M-12 0a12 12 0 1 0 24 0a12 12 0 1 0 -24 0Z", PaleGold, Gold, coat.Edge);
    }

    private static void DrawOpenEye(SKCanvas canvas)
    {
        // Centred on x = 46, like the curves of the shut and happy eyes, which run from 30 to 62.
        // The eyes therefore stay in place when one picture replaces another.
        var eye = new SKRect(31, -19, 61, 19);
        canvas.DrawOval(eye, Gradient(eye, Plum, Plum, SKColor.Parse("#A8609A")));
        canvas.DrawCircle(42, -7, 6.5f, Fill(White));
        canvas.DrawCircle(52, 8, 3, Fill(White));
    }

    private static void DrawEyeLines(SKCanvas canvas, string rightEye) =>
        OnBothSides(canvas, side => side.DrawOutline(rightEye, Line(Plum, 6)));

    private static void DrawMuzzle(SKCanvas canvas)
    {
        canvas.DrawOutline("M-19 2Q-10 14 0 0Q10 14 19 2", Line(Plum, 4));
        canvas.DrawOutline("M-8 -9Q0 -13 8 -9Q6 -1 0 1Q-6 -1 -8 -9Z", Fill(Rose));
    }

    private static void DrawMew(SKCanvas canvas)
    {
        const string Mouth = "M-12 7Q-10 25 0 25Q10 25 12 7Q4 6 0 0Q-4 6 -12 7Z";
        canvas.DrawOutline(Mouth, Fill(Rose));
        canvas.DrawOutline(Mouth, Line(Plum, 3));
        // Goes on top of the open mouth, so the nose and the lip line stay whole.
        DrawMuzzle(canvas);
    }
}
