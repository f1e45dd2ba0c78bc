/*
 * Models one lens rim, half the bridge and one arm in the skull's measures, then mirrors them and
 * ties the whole to the head bone.
 */
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Wren's round gold spectacles.</summary>
internal static class Spectacles
{
    public static Part Make()
    {
        const float Wire = 0.001f;
        var rim = Forms.Cord(Rim, Wire, 28);
        // Starts at X = 0, where it meets its mirror image, and ends at 15.5, by the rim's inner
        // edge at 15.
        var bridge = Forms.Cord(t => Skull.ToBody(new Vector3(t * 15.5f, 102f - 3f * t * t, 101f)), Wire, 3);
        var toEar = new Spline(Rim(0.22f), Skull.ToBody(new(86f, 103f, 45f)), Skull.ToBody(new(88f, 102f, 0f)));
        var arm = Forms.Cord(toEar.At, Wire, 6);
        var spectacles = new Part("c002_spectacles");
        spectacles.Add(Finish.Gold, (rim + bridge + arm).OnBothSides().Skinned(Skeleton.Head));
        return spectacles;

        static Vector3 Rim(float turns) => Skull.ToBody(
            new Vector3(43f + 28f * Around(turns).X, 96f + 25f * Around(turns).Z, 94f - 7f * Around(turns).X));
    }
}
