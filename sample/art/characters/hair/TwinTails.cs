/*
 * Gathers the hair at a tie on each side and hangs a tail from it, made of a dark core, three
 * ringlets wound round that core and one thin curl behind. Tail gives the centre lines and Ringlet
 * winds a lock about one of them. The chains follow the core alone, and every lock of the tails
 * takes its weights from them. The bows are pinned to the head, where the tails begin.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Hairdo;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Lavender hair tied on both sides with bows, and falling in ringlets.</summary>
internal static class TwinTails
{
    private static readonly Vector3 Tie = At(108f, 132f, 6f);

    public static Part Make()
    {
        var hair = new Hairdo("c001_hair_tails", Hex(0xDECCF8), Hex(0xFFD2E6), 1.15f);
        Fringes.Wispy(hair);
        Fringes.SideLocks(hair, 305f);
        Fringes.CombTo(hair, Tie, 1f);
        Fringes.CombTo(hair, OnSide(Tie, -1f), -1f);
        AddTails(hair);

        var knot = Tie + new Vector3(0.022f, 0.02f, 0.03f);
        var bow = Ornaments.TiedBow(1f).Placed(knot, Quaternion.Euler(-12f, 32f, -38f), 0.05f);
        hair.Pin(Finish.Satin, bow.Tinted(Rose).OnBothSides());
        return hair.Part;
    }

    private static void AddTails(Hairdo hair)
    {
        var core = Tail(Vector3.Zero, 1.14f);
        var joints = Steps(0.2f, 1f, 5).Select(core.At).ToArray();
        var weigh = hair.Hang("tail", Skeleton.Head, [joints, joints.Select(joint => OnSide(joint, -1f))]);
        // A shaded, fully round core fills the space inside the ringlets, so that one can't see
        // through the tail.
        hair.AddPair(new Tress(core.At, 0.05f) { Plumpness = 1f, Depth = 0.35f, Weigh = weigh });
        foreach (var strand in Enumerable.Range(0, 3))
        {
            hair.AddPair(Ringlet(core, strand / 3f, 0.031f, 2.3f, 0.046f) with { Weigh = weigh });
        }

        // Nearer the middle, further back and shorter than the core, ending at 1.22 instead of
        // 1.14.
        var inner = Tail(new Vector3(-0.035f, 0f, -0.04f), 1.22f);
        hair.AddPair(Ringlet(inner, 0f, 0.014f, 4f, 0.03f) with { Weigh = weigh });
    }

    /// <summary>
    /// Aside is left out at the tie, counts 0.4 at the next point and in full below, so tails with
    /// different offsets still spring from one place.
    /// </summary>
    private static Spline Tail(Vector3 aside, float end) => new(
        Tie - Vector3.Right * 0.01f,
        Tie + new Vector3(0.035f, 0.006f, -0.012f) + aside * 0.4f,
        new Vector3(0.164f, 1.43f, -0.066f) + aside,
        new Vector3(0.168f, 1.3f, -0.092f) + aside,
        new Vector3(0.172f, end, -0.1f) + aside);

    /// <summary>
    /// Spoke points from the axis to the lock and is also its facing, so the broad side looks
    /// outward all the way round.
    /// </summary>
    private static Tress Ringlet(Spline axis, float phase, float radius, float turns, float width)
    {
        var swell = new Profile((0f, 0.25f), (0.25f, 0.9f), (0.5f, 1f), (0.85f, 0.7f), (1f, 0.35f));
        return new Tress(t => axis.At(t) + Spoke(t) * radius * swell[t], width, 36) { Facing = Spoke };

        Vector3 Spoke(float t)
        {
            // The direction is taken across 0.02 on either side, so the axis is read from -0.02 to
            // 1.02. It must not run straight forward, or the projection below has no length.
            var heading = (axis.At(t + 0.02f) - axis.At(t - 0.02f)).Normalized;
            var front = Vector3.ProjectOnPlane(Vector3.Forward, heading).Normalized;
            // The power makes the curl tighten downwards: of 2.3 turns only about 0.81 are done
            // halfway. A negative t would give NaN here.
            return Quaternion.AngleAxis(360f * (phase + turns * Pow(t, 1.5f)), heading) * front;
        }
    }
}
