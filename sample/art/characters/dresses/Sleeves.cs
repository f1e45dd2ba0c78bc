using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Sleeves and cuffs, each as a pair. Places along the arm are distances from the shoulder.</summary>
internal static class Sleeves
{
    /// <summary>A gathered sleeve that stands off the arm as a profile says, from one place to another.</summary>
    public static Surface Gathered(float from, float to, Profile fullness, int rows = 10)
    {
        const int Gathers = 9;
        return Pair(Surface.Sheet(Gathers * 3, rows, Place).Tinted(vertex => Palette.Shadow(0.4f * Crease(vertex.Uv))));

        Vector3 Place(float u, float v)
        {
            var reach = Mix(from, to, v);

            // It is fuller on the outside of the arm than against the ribs.
            var full = fullness[v] * (1f + 0.4f * Cos(Tau * u)) * (1f - 0.3f * Crease(new Vector2(u, v)));
            var dome = Sqrt(Max(1f - Pow(Min(reach, 0f) / from, 2f), 0f));
            return OnArm(u, reach, (Figure.ArmRadius[reach] + Bodices.Ease + full) * (from < 0f ? dome : 1f));
        }

        static float Crease(Vector2 uv) => (0.5f + 0.5f * Cos(Tau * uv.X * Gathers)) * (1f - 0.8f * Arch(uv.Y));
    }

    public static Surface Puffed() =>
        Gathered(-0.04f, 0.08f, new Profile((0f, 0.012f), (0.5f, 0.022f), (0.82f, 0.019f), (1f, 0f)));

    public static Surface Cuff(float from, float to) => Pair(Surface.Sheet(14, 3, (u, v) =>
        OnArm(u, Mix(from, to, v), Figure.ArmRadius[Mix(from, to, v)] + 0.003f + 0.0035f * Arch(v, 0.3f))));

    /// <summary>A frill that flares from one place towards another.</summary>
    public static Surface Frill(float from, float to, float flare) => Pair(Surface.Sheet(40, 2, (u, v) =>
        OnArm(u, Mix(from, to, v), Figure.ArmRadius[from] + 0.004f + flare * v * (1f + 0.4f * Wave(u * 10f)))));

    private static Vector3 OnArm(float turns, float reach, float radius) =>
        Limbs.AlongArm(reach) + (Limbs.HandBack * Cos(Tau * turns) - Vector3.Forward * Sin(Tau * turns)) * radius;

    private static Surface Pair(Surface right) => right.OnBothSides().Skinned(BodyWeights.OnArm);
}
