/*
 * Lays a fringe, two layers of back hair and a pair of locks over each shoulder, then pins the
 * flowers on. Fall and Over draw the smooth lines, and Waved bends them. The spring chains are
 * taken from the smooth lines, before any waving. Both sets hang from the chest, so Hairdo passes
 * the weights from head to chain between heights 1.42 and 1.28.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Hairdo;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// Honey waves to the waist that blush at the ends, with a lock over each shoulder and a rose at the temple.
/// </summary>
internal static class WavyHair
{
    public static Part Make()
    {
        var hair = new Hairdo("c001_hair_waves", Hex(0xFFE2BC), Hex(0xFFBCC0), 1.05f);
        Fringes.Wispy(hair);
        Fringes.SideLocks(hair, 285f);
        AddBack(hair);
        AddShoulderLocks(hair);

        var temple = At(-56f, 128f, 24f);
        var outward = Outward(temple);
        var rose = Ornaments.Rose().Placed(temple, outward + Vector3.Forward * 0.06f, 0.026f);
        // Outward is not a unit vector but about 0.128 long here, so a hundredth of it sets the
        // leaves a little over a millimetre behind the rose.
        var leaves = (Ornaments.Leaf(50f) + Ornaments.Leaf(190f)).Placed(temple - outward * 0.01f, outward, 0.022f);
        hair.Pin(Finish.Cotton, rose.Tinted(Hex(0xF79AB4)) + leaves.Tinted(Leaf));
        return hair.Part;
    }

    private static void AddBack(Hairdo hair)
    {
        var chains = Steps(-0.9f, 0.9f, 5).Select(spread => Steps(0.5f, 1f, 4).Select(Fall(spread, 0f, 1.05f).At));
        var weigh = hair.Hang("waves", Skeleton.Chest, chains);
        // The under layer is 7 mm further in, shaded and made of fewer, wider locks, to close the
        // gaps between the outer ones.
        foreach (var spread in Steps(-0.92f, 0.92f, 7))
        {
            var line = Waved(Fall(spread, -7f, 1.08f), spread);
            hair.Add(new Tress(line, 0.078f, 16) { Depth = 0.25f, Plumpness = 0.16f, Weigh = weigh });
        }

        foreach (var spread in Steps(-1f, 1f, 12))
        {
            // The hem is lowest in the middle, around 1.04, and rises to about 1.09 at the sides.
            // Adding 2 to the seed keeps a lock's length from following its lift.
            var end = 1.04f + 0.05f * spread * spread + 0.02f * Scatter(spread + 2f);
            var line = Fall(spread, 2f * Scatter(spread), end);
            hair.Add(new Tress(Waved(line, spread), 0.058f, 26) { Weigh = weigh });
        }
    }

    private static void AddShoulderLocks(Hairdo hair)
    {
        var line = Over(0f, 1.12f);
        var joints = Steps(0.6f, 1f, 3).Select(line.At).ToArray();
        var weigh = hair.Hang("tress", Skeleton.Chest, [joints, joints.Select(joint => OnSide(joint, -1f))]);
        var tress = new Tress(Waved(line, 1f), 0.038f, 26) { Weigh = weigh, Plumpness = 0.4f, Facing = Facing };
        hair.AddPair(tress);
        // The copy keeps the weights and facing of the first lock, but is thinner, ends higher and
        // waves out of step with it.
        hair.AddPair(tress with { Line = Waved(Over(0.016f, 1.17f), 1.5f), Width = 0.026f });

        // Turns the lock towards the front as it comes over the shoulder, between 40% and 70% of
        // its length.
        Vector3 Facing(float t) => Outward(line.At(t)) + Vector3.Forward * 0.25f * Ramp(0.4f, 0.7f, t);

        // Aside opens gradually: 0.016 adds 2.4 mm of lift at the third point and 4.8 mm at the
        // fourth, then shifts the rest by the full 0.016.
        static Spline Over(float aside, float end) => new(
            At(88f, 6f, 11f),
            At(88f, 55f, 14f),
            At(88f, 105f, 18f + aside * 150f),
            At(87f, 165f, 18f + aside * 300f),
            new(0.106f + aside, 1.39f, 0.008f),
            new(0.092f + aside, 1.32f, 0.036f),
            new(0.082f + aside, 1.25f, 0.072f),
            new(0.086f + aside, end, 0.098f));
    }

    /// <param name="spread">From -1 behind her left ear to 1 behind her right.</param>
    private static Spline Fall(float spread, float lift, float end)
    {
        // Spread 1 gives 98 degrees and -1 gives 262, so the back is covered from ear to ear.
        var degrees = 180f - spread * 82f;
        // Lower z is further back: -0.130 in the middle and -0.094 at the edges, which rounds the
        // curtain. Lift moves it the same way as on the head, so the layers stay apart below the
        // neck.
        var behind = -0.094f - 0.036f * (1f - spread * spread) - lift * Skull.Millimetre;
        return new Spline(
            At(degrees, 2f, 11f),
            At(degrees, 55f, 15f + lift),
            At(degrees, 120f, 19f + lift),
            At(degrees, 190f, 21f + lift),
            At(180f - spread * 72f, 270f, 25f + lift),
            new(spread * 0.142f, 1.27f, behind),
            new(spread * 0.172f, Mix(1.27f, end, 0.6f), behind - 0.006f),
            new(spread * 0.16f, end, behind - 0.004f));
    }

    /// <summary>
    /// The wave depends on height, not on t, so locks of different lengths keep their crests nearly
    /// level. It is absent above 1.44 and full below 1.22, which leaves the hair smooth on the
    /// head. Abs and Sign make the two sides mirror each other, both swinging outward together.
    /// </summary>
    private static Func<float, Vector3> Waved(Spline line, float phase) => t =>
    {
        var point = line.At(t);
        var swing = Wave(point.Y / 0.15f + Abs(phase) * 0.22f) * Ramp(1.44f, 1.22f, point.Y);
        return point + new Vector3(Sign(point.X) * 0.013f, 0f, Sign(point.Z) * 0.007f) * swing;
    };
}
