using System.Runtime.CompilerServices;

namespace Qelt.Cloth;

/// <summary>The arithmetic that the main-thread step and the jobs have in common.</summary>
internal static class ParticleMotion
{
    // About 0.55 units. A particle further than that from rest has been thrown, and is put back.
    private const float SnapDistanceSquared = 0.3f;

    /// <summary>The position moved along the line from the parent until the bone has its length again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 AtBoneLength(Vector3 position, Vector3 parent, float length) =>
        parent + (position - parent).Normalized * length;

    /// <summary>Half of what would restore the rest distance; the neighbour makes up the other half.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 PullOfNeighbor(Vector3 toNeighbor, float restDistance) =>
        toNeighbor.Normalized * (0.5f * (toNeighbor.Length() - restDistance));

    /// <summary>
    /// Keeps a share of a free position's way from rest, no more than a multiple of the bone's length, and then
    /// restores that length.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Restrain(Vector3 free, Vector3 rest, Vector3 parent, float length, float ratio, float limit)
    {
        var stray = (free - rest) * ratio;
        return stray.LengthSquared() <= SnapDistanceSquared
            ? AtBoneLength(rest + Vector3.ClampLength(stray, length * limit), parent, length)
            : rest;
    }

    /// <summary>
    /// Gives the position the bone's length and turns the parent the short way until its local direction points there.
    /// </summary>
    public static void AimParent(Transform parent, Vector3 localDirection, float length, ref Vector3 position)
    {
        var (origin, rotation) = (parent.Position, parent.Rotation);
        position = AtBoneLength(position, origin, length);
        parent.Rotation = Quaternion.FromTo(rotation * localDirection, position - origin) * rotation;
    }
}
