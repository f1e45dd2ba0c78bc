/*
 * Builds each movement as a function from seconds to a Stance, by laying waves over the fixed
 * stances of Stances. In looping clips the waves make whole turns within the length, so that the
 * end meets the beginning. The clips wave, happy and give pass through Visit, which fades from
 * Standing and back, while take ends in Reading, the stance that hold_phone keeps.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;
using static Qelt.SampleArt.Characters.Stances;

namespace Qelt.SampleArt.Characters;

/// <summary>A movement, as the stance at each second of it.</summary>
internal sealed record Clip(string Name, float Length, bool Loops, Func<float, Stance> StanceAt)
{
    public string Path => $"characters/clips/{Name}.clip";

    /// <summary>A moment that scripts hear of.</summary>
    public (float Time, string Name)? Event { get; init; }
}

/// <summary>Every clip. Those that do not loop begin standing.</summary>
internal static class Clips
{
    /// <summary>
    /// The looping clips that breathe last 4 or 8 seconds; a breath that did not divide both would
    /// jump where they repeat.
    /// </summary>
    private const float BreathLength = 4f;

    /// <summary>How far each foot travels under her in a step.</summary>
    private const float Stride = 0.3f;

    /// <summary>
    /// Where a function is also given the length, or divides by it, the two numbers must agree.
    /// Both events fall while the arm is fully in Giving: from 0.8 to 1.6 seconds in give, and from
    /// 1 to 1.4 in take.
    /// </summary>
    public static Clip[] All { get; } =
    [
        new("idle", 8f, true, time => Alive(Swaying(AtEase, time / 8f), time)),
        new("pose_charm", 4f, true, time => Alive(Charming, time)),
        new("pose_grace", 4f, true, time => Alive(Graceful, time)),
        new("talk", 4f, true, Talk),
        new("wave", 2.4f, false, Greet),
        new("think", 4f, true, time => Alive(Swaying(Thinking, time / 4f), time)),
        new("happy", 2.4f, false, Rejoice),
        new("give", 2.4f, false, time => Visit(Giving, time, 2.4f, 0.8f)) { Event = (1.2f, "give") },
        new("take", 2.4f, false, Take) { Event = (1.2f, "take") },
        new("hold_phone", 4f, true, time => Alive(Reading, time)),
        new("walk", 1.2f, true, time => Walk(time / 1.2f)),
    ];

    /// <summary>How far the lips are apart in speech that repeats every two seconds.</summary>
    public static float Speech(float time) => Pow(Sin(PI * time * 3.5f), 2f) * (0.6f + 0.35f * Wave(time * 1.5f));

    private static Stance Alive(Stance stance, float time)
    {
        // The head tips against the chest, 0.08 of a breath or 0.32 seconds later, and so stays
        // nearly level.
        var breath = Wave(time / BreathLength);
        // Time is not wrapped here, so clips of 4 seconds blink at 2.6 alone, and the quick pair
        // near the end shows only in idle.
        var blink = Max(Blink(time - 2.6f), Max(Blink(time - 6.4f), Blink(time - 6.8f)));
        return stance with
        {
            Chest = stance.Chest - Vector3.Right * breath * 1.1f,
            Head = stance.Head + Vector3.Right * Wave(time / BreathLength - 0.08f) * 1.2f,
            Face = stance.Face with { X = Mix(stance.Face.X, 1f, blink) },
        };

        // The second ramp runs backwards: the lids are shut from -0.02 to 0.04 seconds, and take
        // longer to open than to close.
        static float Blink(float since) => Ramp(-0.1f, -0.02f, since) * Ramp(0.17f, 0.04f, since);
    }

    /// <summary>
    /// The phase must gain a whole number over a looping clip, as time / 8 does in the 8 seconds of
    /// idle.
    /// </summary>
    private static Stance Swaying(Stance stance, float phase) => stance with
    {
        HipShift = stance.HipShift + Vector3.Right * 0.004f * Wave(phase),
        Chest = stance.Chest + new Vector3(0f, 1.5f, 0.6f) * Wave(phase),
        Head = stance.Head + new Vector3(0f, 2f, -2f) * Wave(phase - 0.1f),
    };

    /// <summary>Eases from standing into a stance, and at the clip's end back.</summary>
    private static Stance Visit(Stance stance, float time, float length, float ease) =>
        Standing.Towards(stance, Ramp(0f, ease, time) * Ramp(length, length - ease, time));

    /// <summary>
    /// The waves turn 1, 2 or 3 times in 4 seconds and Speech repeats twice, so the loop closes.
    /// Alive comes last because the face is replaced here, and it adds the blink.
    /// </summary>
    private static Stance Talk(float time)
    {
        var arm = Explaining.RightArm;
        var beat = new Vector3(0.018f * Wave(time / 4f), 0.016f * Wave(time / 2f), 0f);
        var stance = Explaining with
        {
            Head = Explaining.Head + new Vector3(2f * Wave(time * 0.75f), 3f * Wave(time / 4f), 0f),
            RightArm = arm with { Wrist = arm.Wrist + beat, Fingers = arm.Fingers + beat * 9f },
            Face = new Vector4(0f, 0.4f, Speech(time), 0f),
        };
        return Alive(stance, time);
    }

    private static Stance Greet(float time)
    {
        var arm = Waving.RightArm;
        var swing = arm with
        {
            Wrist = arm.Wrist + Vector3.Right * 0.028f * Wave(time * 2f),
            Fingers = arm.Fingers + Vector3.Right * 0.4f * Wave(time * 2f - 0.1f),
        };
        return Visit(Waving with { RightArm = swing }, time, 2.4f, 0.55f);
    }

    private static Stance Rejoice(float time)
    {
        // Squaring gives two rises a second and no negative values, so the heels lift and never
        // tip below the floor.
        var bounce = Pow(Sin(PI * time * 2f), 2f);
        var stance = Delighted with
        {
            HipShift = Delighted.HipShift + Vector3.Up * 0.016f * bounce,
            Chest = Delighted.Chest + Vector3.Up * 6f * Wave(time),
            LeftFoot = Delighted.LeftFoot with { Tiptoe = 13f * bounce },
            RightFoot = Delighted.RightFoot with { Tiptoe = 13f * bounce },
        };
        return Visit(stance, time, 2.4f, 0.5f);
    }

    private static Stance Take(float time) =>
        Standing.Towards(Giving, Ramp(0.2f, 1f, time)).Towards(Reading, Ramp(1.4f, 2.3f, time));

    /// <summary>
    /// One phase is two steps. At 0 the right foot and left arm are forward and the hips are low;
    /// at 0.25 the hips are highest and shifted towards the right foot, which carries her.
    /// </summary>
    private static Stance Walk(float phase)
    {
        var (swing, sway) = (Cos(Tau * phase), Wave(phase));
        return Standing with
        {
            HipShift = new Vector3(0.012f * sway, -0.008f - 0.007f * Cos(2f * Tau * phase), 0f),
            Hips = new Vector3(1f, -5f * swing, 2.5f * sway),
            Chest = new Vector3(0f, 9f * swing, -3.5f * sway),
            Head = new Vector3(1f, -4f * swing, sway),
            LeftArm = Swung(swing),
            RightArm = Swung(-swing),
            LeftFoot = Step(phase + 0.5f),
            RightFoot = Step(phase),
        };

        static ArmPose Swung(float forward) =>
            Standing.RightArm with { Wrist = new Vector3(0.295f, 0.885f, 0.02f + 0.07f * forward) };
    }

    // A foot is on the floor for the first half of its cycle, and swings forward in the second.
    private static FootPose Step(float phase)
    {
        // The left foot runs half a cycle ahead, so its phase passes 1 and has to be wrapped.
        phase -= Floor(phase);
        var swing = Max(phase * 2f - 1f, 0f);
        // On the floor the foot goes back evenly by one Stride, 0.3 in 0.6 seconds. Moving her at
        // 0.5 a second therefore keeps it from sliding.
        var forward = phase < 0.5f ? 0.5f - phase * 2f : Ramp(0f, 1f, swing) - 0.5f;
        // The heel begins to lift before the foot leaves the floor at 0.5, and is down again at
        // 0.95, before it lands.
        var tiptoe = 30f * Ramp(0.3f, 0.58f, phase) * Ramp(0.95f, 0.62f, phase);
        return new FootPose(new Vector3(-0.012f, 0.016f * Arch(swing), forward * Stride), 4f, tiptoe);
    }
}
