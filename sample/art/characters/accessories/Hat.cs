/*
 * Models the hat round its own origin, with the bottom of the crown at height 0, and moves each
 * surface to the head through Wear, which applies Seat, Tilt and Size and ties it to the head
 * bone. Brim is the one formula for straw and lace, so both ripple alike. The streamers are the
 * exception: they are built where they hang and swing on their own chains.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// A straw hat worn tipped back, with roses on its band and ribbons behind. It clears every hairstyle.
/// </summary>
internal static class Hat
{
    private const float Size = 1.1f;

    private static readonly Vector3 Seat = Skull.ToBody(new Vector3(-5f, 212f, -13f));
    private static readonly Quaternion Tilt = Quaternion.Euler(-7f, 0f, 7f);

    private static readonly Finish Straw = Fabrics.Print("straw", Hex(0xFCEBC8), painter =>
    {
        painter.Box(0f, 0.88f, 1f, 0.12f, Hex(0xE4C394));
        painter.Stroke(t => new Vector2(0.1f + t * 0.6f, t * 0.88f), _ => 0.16f, Hex(0xE8C994));
    }, size: 32);

    public static Part Make()
    {
        var hat = new Part("c001_hat_straw");
        var crown = Forms.Lathe(28, (0f, 0.078f), (0.05f, 0.075f), (0.085f, 0.063f), (0.102f, 0.04f), (0.11f, 0f));
        // At outward = 0 the brim has radius 0.11 and height 0, the same as the last ring of the
        // crown, so the two meet.
        var brim = Surface.Sheet(48, 4, (u, v) => Brim(u, v));

        // Light comes through straw, so the brim's underside is shaded as if it faced outward.
        var lining = brim.Inflated(-0.002f).InsideOut().ShadedLike(point => point with { Y = 0f }, 0.8f);
        Wear(Straw, crown.Tiled(60f, 14f) + (brim + lining).Tiled(90f, 9f));
        // The lace starts at 0.97, just inside the edge of the straw, and runs on to 1.23, past
        // the 1 where the straw ends.
        Wear(Fabrics.Lace, Surface.Sheet(48, 1, (u, v) => Brim(u, 0.97f + v * 0.26f)).Tiled(44f).Tinted(Cream));
        Wear(Finish.Satin, Forms.Lathe(28, (0.105f, 0.032f), (0.111f, 0.016f), (0.113f, 0f)).Tinted(Rose));
        var bow = Ornaments.Bow().Placed(new Vector3(0f, 0.026f, -0.116f), new Vector3(0f, 0.5f, -1f), 0.065f);
        Wear(Finish.Satin, bow.Tinted(Rose));
        (float, float, Color)[] roses =
            [(0.11f, 0.024f, Cream), (0.17f, 0.032f, Hex(0xF493AE)), (0.235f, 0.024f, Blush)];
        // The place is just outside the band, whose widest radius is 0.113. The leaf angle grows
        // with the turn, from -51 for the first rose to 61.5 for the last, so the leaves fan out.
        foreach (var (turns, size, color) in roses)
        {
            var (place, facing) = (Around(turns) * 0.114f + Vector3.Up * 0.025f, Around(turns) + Vector3.Up * 0.5f);
            Wear(Finish.Cotton, Ornaments.Rose().Placed(place, facing, size).Tinted(color));
            Wear(Finish.Cotton, Ornaments.Leaf(turns * 900f - 150f).Placed(place, facing, size).Tinted(Leaf));
        }

        AddStreamers(hat);
        return hat;

        void Wear(Finish finish, Surface surface) =>
            hat.Add(finish, surface.Placed(Seat, Tilt, Size).Skinned(Skeleton.Head));
    }

    /// <summary>
    /// Squaring outward keeps the brim flat beside the crown and bends it mostly at the edge. Five
    /// whole ripples close the circle without a step, and the Z term lowers the back: the middle of
    /// the curl is -0.004 in front and -0.028 behind.
    /// </summary>
    private static Vector3 Brim(float turns, float outward)
    {
        var curl = 0.007f * Cos(Tau * turns * 5f) + 0.012f * Around(turns).Z - 0.016f;
        return Around(turns) * Mix(0.11f, 0.195f, outward) + Vector3.Up * outward * outward * curl;
    }

    private static void AddStreamers(Part hat)
    {
        Spline[] streamers = [Streamer(-1f), Streamer(1f)];
        var lines = streamers.Select(streamer => Steps(0.28f, 1f, 5).Select(streamer.At));
        // The chains come before the ribbons because their Weigh skins them. Joints start at 0.28
        // along each curve, not at the knot.
        var chains = hat.Hang("streamer", Swing.Ribbon, Skeleton.Head, lines);
        foreach (var streamer in streamers)
        {
            var ribbon = Ornaments.Ribbon(streamer, 0.036f, 12).InsideOut();
            hat.Add(Finish.Satin, ribbon.Tinted(Rose).Skinned(chains.Weigh));
        }

        static Spline Streamer(float side)
        {
            // Knot and edge turn with the hat, and 0.222 lies beyond the brim's 0.195, so the
            // ribbon clears it. The later points are added without Tilt, so the ribbon falls
            // straight down from a tipped hat.
            var edge = Seat + Tilt * new Vector3(side * 0.025f, 0f, -0.222f) * Size;
            var knot = Seat + Tilt * new Vector3(0f, 0.02f, -0.118f) * Size;
            var bend = edge + new Vector3(side * 0.008f, -0.06f, -0.012f);
            return new Spline(knot, edge, bend, edge + new Vector3(side * 0.02f, -0.3f, -0.008f));
        }
    }
}
