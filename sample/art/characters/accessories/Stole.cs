/*
 * Sweeps an oval of fur along a curve over one shoulder, from the middle of the back to the front,
 * and mirrors it. Skinning comes after the mirroring, because Weigh chooses the collarbone by the
 * side a point is on. A bow covers the thin front ends.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// A fur stole round the shoulders, clasped in front. Its texture coordinates are about ten to the metre.
/// </summary>
internal static class Stole
{
    public static Part Make()
    {
        var stole = new Part("c001_stole_fur");
        var half = new Spline(
            new(0f, 1.256f, -0.088f), new(0.085f, 1.264f, -0.07f), new(0.13f, 1.264f, -0.01f),
            new(0.096f, 1.242f, 0.062f), new(0.004f, 1.212f, 0.1f));
        // Full up to 0.6 of the way, then narrowing to a tenth where the two halves meet in front.
        var fullness = new Profile((0f, 1f), (0.6f, 1f), (0.92f, 0.7f), (1f, 0.1f));
        var fur = Forms.Sweep(half.At, t => new Vector2(0.05f, 0.033f) * fullness[t], Facing, sides: 12, rows: 18);
        var finish = new Finish("fur", "Fur") { Color = Palette.Cream };
        stole.Add(finish, fur.Tiled(2.5f, 3.5f).OnBothSides().Smoothed().Skinned(Weigh));

        var clasp = Ornaments.TiedBow(1.6f).Placed(new Vector3(0f, 1.214f, 0.116f), Vector3.Forward, 0.034f);
        stole.Piece.Add(Finish.Satin, clasp.Tinted(Palette.Plum).Skinned(Skeleton.Chest));
        return stole;

        Vector3 Facing(float t) => (half.At(t) - new Vector3(0f, 1.15f, -0.005f)) * new Vector3(1f, 1f, 1.6f);

        // Within 0.03 of the middle both halves follow the chest alone, as the clasp does, so they
        // stay together there when one shoulder moves.
        static Weights Weigh(Vector3 point) =>
            Weights.Mix(Skeleton.Chest, Skeleton.SideOf(point).Clavicle, Ramp(0.03f, 0.12f, Abs(point.X)));
    }
}
