/*
 * Combs the hair to a tie on each side, then weaves a plait of three strands down from it, with
 * loose tufts and a bow at its end. Plait is the centre line for one side, and the strands,
 * joints, tufts and bow are all placed from it. The other side is its mirror image. One weighing
 * function is shared by both plaits, so what hangs from them swings together.
 */
using static Qelt.SampleArt.Characters.Hairdo;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Wren's dark hair, parted down the back into two plaits that lie over her shoulders.</summary>
internal static class BraidedHair
{
    /// <summary>
    /// Must stay above Plait: static fields are set in the order they are written, and Plait is
    /// built from this point.
    /// </summary>
    private static readonly Vector3 Tie = At(112f, 232f, -6f);

    private static readonly Spline Plait = new(
        Tie + new Vector3(-0.008f, 0.015f, -0.008f),
        new(0.092f, 1.35f, -0.008f),
        new(0.088f, 1.295f, 0.042f),
        new(0.087f, 1.225f, 0.082f),
        new(0.086f, 1.15f, 0.098f));

    public static Part Make()
    {
        var hair = new Hairdo("c002_hair", Hex(0x5E3E54), Hex(0x845464), 1.15f);
        Fringes.Swept(hair, -1f);
        Fringes.SideLocks(hair, 270f);
        Fringes.CombTo(hair, Tie, 1f);
        Fringes.CombTo(hair, OnSide(Tie, -1f), -1f);

        var joints = Steps(0.5f, 1f, 3).Select(Plait.At).ToArray();
        var weigh = hair.Hang("plait", Skeleton.Chest, [joints, joints.Select(joint => OnSide(joint, -1f))]);
        var even = new Profile((0f, 1f), (0.6f, 0.95f), (1f, 0.6f));
        var end = Plait.At(1f);
        foreach (var strand in Enumerable.Range(0, 3))
        {
            // The strands start a third of a turn apart, so they take turns at crossing. The fixed
            // facing keeps their broad sides to the front, where the default would turn them away
            // from the head.
            hair.AddPair(new Tress(t => Weave(t, strand / 3f), 0.026f, 32)
            {
                Plumpness = 0.8f,
                Taper = even,
                Facing = _ => new Vector3(0.4f, 0.2f, 1f),
                Weigh = weigh,
            });
            // Strands 0, 1 and 2 give offsets of -0.012, 0 and 0.012, so the tufts leave one point
            // and spread into three tips.
            var fan = Vector3.Right * (strand - 1f) * 0.012f;
            var tuft = Tress.Through(0.022f, end, end + fan - Vector3.Up * 0.03f, end + fan - Vector3.Up * 0.07f);
            hair.AddPair(tuft with { Rows = 6, Plumpness = 0.7f, Weigh = weigh });
        }

        var bow = Ornaments.Bow().Placed(end + Vector3.Forward * 0.008f, new Vector3(0.2f, 0f, 1f), 0.028f);
        // Pin would fix the bow to the head, so it is added with the plait's weights. It is
        // mirrored before it is skinned, so that each copy is weighed where it lies.
        hair.Part.Add(Finish.Satin, bow.Tinted(Gold).OnBothSides().Skinned(weigh));
        return hair.Part;
    }

    // Each strand of a plait runs in a figure of eight.
    private static Vector3 Weave(float t, float phase)
    {
        // Depth swings twice for each swing sideways, which draws the eight. The cube holds the
        // plait's breadth until late: 0.925 of it is left halfway down and 0.4 at the end.
        var turns = t * 3.2f + phase;
        var eight = new Vector3(0.013f * Wave(turns), 0f, 0.007f * Wave(2f * turns));
        return Plait.At(t) + eight * Mix(1f, 0.4f, t * t * t);
    }
}
