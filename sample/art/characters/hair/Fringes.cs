using static System.MathF;
using static Qelt.SampleArt.Characters.Hairdo;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>The hair that frames the face, and the hair that is combed flat to be tied. Styles share both.</summary>
internal static class Fringes
{
    /// <summary>A fringe to the brows, parted into locks that lean in, with wisps between them.</summary>
    public static void Wispy(Hairdo hair)
    {
        (float Degrees, float Fall, float Lean, float Width)[] locks =
        [
            (-49f, 204f, -3f, 0.04f), (-35f, 184f, -5f, 0.033f), (-19f, 178f, -3f, 0.033f), (-3f, 190f, 5f, 0.034f),
            (15f, 180f, 5f, 0.033f), (33f, 183f, 6f, 0.033f), (49f, 204f, 3f, 0.04f),
            (-27f, 186f, 4f, 0.011f), (-11f, 192f, 3f, 0.01f), (8f, 187f, -2f, 0.01f), (25f, 188f, -3f, 0.011f),
        ];
        foreach (var (degrees, fall, lean, width) in locks)
        {
            hair.Add(Bang(degrees * 0.85f, degrees, degrees + lean, fall, width));
        }
    }

    /// <summary>A fringe swept across the brow from a parting on one side.</summary>
    public static void Swept(Hairdo hair, float side)
    {
        (float Middle, float Tip, float Fall, float Width)[] locks =
        [
            (20f, 6f, 178f, 0.03f), (8f, -14f, 184f, 0.038f), (-8f, -34f, 184f, 0.04f), (-24f, -52f, 192f, 0.042f),
            (-42f, -64f, 210f, 0.042f), (44f, 54f, 196f, 0.032f), (54f, 66f, 212f, 0.036f), (16f, -4f, 190f, 0.011f),
        ];
        foreach (var (middle, tip, fall, width) in locks)
        {
            hair.Add(Bang(side * Mix(32f, middle, 0.35f), side * middle, side * tip, fall, width));
        }
    }

    /// <summary>Locks in front of the ears, which curve in to the jaw.</summary>
    public static void SideLocks(Hairdo hair, float length)
    {
        var cheek = new Spline(
            At(55f, 6f, 11f), At(59f, 50f, 14f), At(62f, 100f, 18f), At(64f, 155f, 16f), At(65f, 220f, 8f),
            At(60f, length, -15f));
        var ear = new Spline(
            At(80f, 6f, 11f), At(80f, 50f, 13f), At(79f, 100f, 16f), At(78f, 155f, 15f), At(77f, 210f, 9f),
            At(74f, length - 25f, -2f));
        hair.AddPair(new Tress(cheek.At, 0.036f, 18));
        hair.AddPair(new Tress(ear.At, 0.034f, 16));
    }

    /// <summary>Locks that lie on the head from a parting down its back to a tie on one side.</summary>
    public static void CombTo(Hairdo hair, Vector3 tie, float side)
    {
        var level = new Profile((0f, 0.75f), (0.35f, 1f), (1f, 0.4f));
        foreach (var along in Steps(-70f, 255f, 9))
        {
            var root = along < 0f ? At(0f, -along, 3f) : At(180f, along, 3f - 42f * Pow(Ramp(160f, 290f, along), 1.3f));
            root.X -= side * 0.004f;
            hair.Add(new Tress(t => OverHead(root, tie, t), 0.062f, 12) { Taper = level, Plumpness = 0.2f });
        }
    }

    private static Vector3 OverHead(Vector3 from, Vector3 to, float t)
    {
        var center = Skull.ToBody(new Vector3(0f, 140f, -7f));
        var distance = Mix(Vector3.Distance(from, center), Vector3.Distance(to, center), t) + 0.009f * Arch(t, 0.6f);
        return center + (Vector3.Lerp(from, to, t) - center).Normalized * distance;
    }

    private static Tress Bang(float root, float middle, float tip, float fall, float width) => Tress.Through(
        width,
        At(root, 6f, 11f),
        At(Mix(root, middle, 0.6f), 55f, 15f),
        At(middle, 112f, 19f),
        At(Mix(middle, tip, 0.5f), Mix(112f, fall, 0.6f), 15f),
        At(tip, fall, 3f)) with
    { Plumpness = 0.2f, Rows = 14 };
}
