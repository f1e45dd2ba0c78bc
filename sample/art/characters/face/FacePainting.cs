/*
 * Paints two square pictures for a look: the opaque skin, and the lashes and mouth interior on a
 * transparent ground. Both go through Paint, which gives them the same canvas, so a place in
 * millimetres means the same in each. Lid strokes follow the curves of Looks and lip strokes go
 * through OnMouth, which keeps the paint in line with the openings that HeadMesh cuts along those
 * curves. The outline and detail of the lips are public, so another lip colour can be painted with
 * them.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Paints the bare face and its lashes, in the <see cref="Skull"/>'s millimetres.</summary>
internal sealed class FacePainting(Looks looks)
{
    private static readonly Color Lash = Hex(0x3A1F33);

    /// <summary>The outline of both lips.</summary>
    public static Vector2[] Lips =>
    [
        .. Painter.Trace(t => OnMouth(t, 3.7f * Arch(t, 1.1f) - 1.1f * Bell(t - 0.5f, 0.07f))),
        .. Painter.Trace(t => OnMouth(1f - t, -5.7f * Arch(t, 0.8f))),
    ];

    /// <summary>The line between the lips and the shine below it, which go over any lip colour.</summary>
    public static void PaintLipDetail(Painter painter, Color lips, float shine)
    {
        var line = (lips * Hex(0xA8707C)).WithAlpha(1f);
        painter.Stroke(t => OnMouth(t, 0f), t => 3f * Arch(t), (lips * Hex(0xF0B8C0)).WithAlpha(0.7f), blur: 0.8f);
        // The line keeps a width of at least 0.5 right into the corners and swells to 0.85, unlike
        // the soft stroke beneath it, which tapers away.
        painter.Stroke(t => OnMouth(t, 0f), t => 0.5f + 0.35f * Abs(Wave(t)), line, blur: 0.12f);
        painter.Oval(2.4f, 32.9f, 3f, 0.8f, Color.White.WithAlpha(shine), blur: 0.4f);
        painter.Oval(-2.6f, 32.8f, 0.9f, 0.6f, Color.White.WithAlpha(shine * 0.8f), blur: 0.3f);
    }

    public Picture Skin() => Paint("face_albedo", looks.Skin, painter =>
    {
        // Cheeks, lids and brows are painted once and mirrored. Nose and mouth stay outside
        // because they cross the middle and carry one-sided shading and shine, which mirroring
        // would double.
        painter.OnBothSides(() =>
        {
            PaintCheek(painter);
            PaintLids(painter);
            PaintBrow(painter);
        });
        PaintNose(painter);
        PaintMouth(painter);
    });

    /// <summary>
    /// The clear ground still carries the lash colour, so where an edge is blended with it the
    /// lashes do not pick up a pale fringe.
    /// </summary>
    public Picture Features() => Paint("features", Lash.WithAlpha(0f), painter =>
    {
        painter.OnBothSides(() => PaintLashes(painter));
        PaintTongueAndTeeth(painter);
    });

    private static void PaintTongueAndTeeth(Painter painter)
    {
        // The box spans -25 to 25 and 18 to 50, which is 4 more on each side than the mouth sheet
        // in HeadMesh.Features, so the sheet's edge does not show the clear ground.
        painter.Box(-25f, 18f, 50f, 32f, Hex(0x8E3446));
        painter.Oval(0f, 26.5f, 9f, 4.6f, Hex(0xEE8A94), blur: 0.6f);
        painter.Oval(0f, 41f, 15f, 5.8f, Hex(0xFFF8F4), blur: 0.2f);
    }

    private static Vector2 OnMouth(float t, float above)
    {
        // t runs from one corner of the mouth to the other, and above is measured from the curved
        // line between the lips. Lips runs t forwards along the top and backwards along the bottom
        // to close its outline.
        var x = Mix(-Looks.MouthHalfWidth, Looks.MouthHalfWidth, t);
        return new Vector2(x, Looks.Mouth(x) + above);
    }

    private Picture Paint(string subject, Color ground, Action<Painter> paint) =>
        Picture.Paint($"{looks.Name}_{subject}", (1024, 1024), Skull.Canvas, ground, paint);

    private void PaintCheek(Painter painter)
    {
        painter.Oval(49f, 68f, 17f, 9f, looks.Flush.WithAlpha(0.42f), blur: 7f);
        for (var freckle = 0; looks.HasFreckles && freckle < 13; freckle++)
        {
            // Thirteen freckles run from 9 to 55.8 from the middle, and their mirror images fill
            // the other cheek.
            var x = 9f + freckle * 3.9f;
            painter.Dot(x, 72f + 5f * Scatter(freckle), 0.75f + 0.2f * Scatter(x), looks.Line.WithAlpha(0.5f));
        }
    }

    private void PaintLids(Painter painter)
    {
        painter.Stroke(t => looks.OnUpperLid(t, 3f), t => 10f * Arch(t, 0.5f), looks.Flush.WithAlpha(0.35f), blur: 3f);
        var crease = looks.Line.WithAlpha(0.8f);
        painter.Stroke(t => looks.OnUpperLid(Mix(0.1f, 0.85f, t), 6.4f), t => 0.75f * Arch(t), crease, blur: 0.15f);
        painter.Stroke(t => looks.OnLowerLid(t, -1.4f), t => 3f * Arch(t), looks.Flush.WithAlpha(0.5f), blur: 1.2f);
        painter.Stroke(t => looks.OnLowerLid(t), _ => 1f, looks.Line.WithAlpha(0.6f), blur: 0.25f);
        var liner = Color.Lerp(looks.Line, Lash, 0.6f);
        // Starts at 0.35 with no width and thickens to 1.9 at the outer corner, where t is 1.
        painter.Stroke(t => looks.OnLowerLid(Mix(0.35f, 1f, t), -0.2f), t => 1.9f * t, liner, blur: 0.2f);
        foreach (var t in new[] { 0.66f, 0.79f, 0.9f })
        {
            var root = looks.OnLowerLid(t);
            // The reach sideways grows with t, from about 2 at 0.66 to 2.7 at 0.9, so the lashes
            // fan outwards. Each drops by the same 3.2.
            var lash = Painter.Bow(root, root + new Vector2(1.2f, -1.4f), root + new Vector2(3f * t, -3.2f));
            painter.Stroke(lash, along => 0.9f * (1f - along), Color.Lerp(looks.Line, Lash, 0.5f));
        }
    }

    private void PaintBrow(Painter painter)
    {
        var brow = Painter.Bow(new Vector2(20f, 124.5f), new Vector2(46f, 134f), new Vector2(66f, 124f));
        // Starting the arch at 0.12 gives the inner end a blunt edge, while the outer end still
        // runs to a point. The power moves the thickest part inwards, to a t of about 0.3.
        painter.Stroke(brow, t => looks.BrowWeight * Arch(Mix(0.12f, 1f, Pow(t, 0.7f)), 0.8f), looks.Brows, blur: 0.3f);
    }

    private void PaintNose(Painter painter)
    {
        painter.Oval(0f, 63f, 5f, 4f, looks.Flush.WithAlpha(0.35f), blur: 2.6f);
        var ridge = Painter.Bow(new Vector2(-5f, 80f), new Vector2(-3f, 70f), new Vector2(-4.4f, 61f));
        painter.Stroke(ridge, t => 2.6f * Arch(t), looks.Line.WithAlpha(0.2f), blur: 1.3f);
        painter.Oval(0f, 57.4f, 3.6f, 1.1f, looks.Line.WithAlpha(0.45f), blur: 0.9f);
        painter.OnBothSides(() => painter.Oval(3.3f, 58.2f, 1.1f, 0.55f, looks.Line.WithAlpha(0.7f), blur: 0.35f));
        painter.Oval(0.5f, 65.5f, 1.1f, 1.6f, Color.White.WithAlpha(0.6f), blur: 0.6f);
    }

    private void PaintMouth(Painter painter)
    {
        painter.Oval(0f, 27.6f, 5f, 1f, looks.Line.WithAlpha(0.22f), blur: 1.1f);
        // The fill has to come before the detail, or it would cover the line and the shine.
        painter.Fill(Lips, looks.Lips.WithAlpha(0.85f), blur: 0.6f);
        PaintLipDetail(painter, looks.Lips, 0.55f);
        painter.OnBothSides(() => painter.Oval(14.4f, 38.3f, 0.8f, 0.7f, looks.Line, blur: 0.3f));
    }

    private void PaintLashes(Painter painter)
    {
        var corner = looks.OnUpperLid(1f);
        painter.Stroke(t => looks.OnUpperLid(t, 1.2f), t => 4.6f * Arch(t, 0.5f), Hex(0xA85568, 0.6f), blur: 0.5f);
        // The arch is read only as far as 0.8, so the line is still thick at the outer corner,
        // where the wing takes over. The wing starts back at 0.8 so that the two overlap.
        painter.Stroke(t => looks.OnUpperLid(t, 0.7f * t), t => 0.8f + 3.9f * Arch(t * 0.8f, 0.8f), Lash);
        var tip = corner + new Vector2(8f, 6.5f);
        var wing = Painter.Bow(looks.OnUpperLid(0.8f, 1f), corner + new Vector2(1f, 4f), tip);
        painter.Stroke(wing, t => 5f * (1f - t * t), Lash);
        // Lashes lengthen towards the outer corner: the first reaches about 3.7 out and 2.1 up,
        // the last 8.1 and 4.6. They must fit the strips in HeadMesh.Features, which end 12 past
        // the outer corner and 15 above the lid.
        foreach (var (t, length) in new[] { (0.52f, 3.4f), (0.66f, 5f), (0.78f, 6.4f), (0.88f, 7.4f) })
        {
            var root = looks.OnUpperLid(t, 1f);
            var reach = new Vector2(1.1f, 0.62f) * length;
            var lash = Painter.Bow(root, root + new Vector2(0.75f * length, 0f), root + reach);
            painter.Stroke(lash, along => 2.3f * (1f - along), Lash);
        }
    }
}
