using System.Runtime.CompilerServices;

namespace Qelt.Cloth;

/// <summary>
/// The geometry of leaving a shape, shared by the colliders and the jobs. A reach is the shape's radius plus the
/// particle's. A point on a centre or an axis has no direction to leave in, and stays.
/// </summary>
internal static class PushOut
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool OfSphere(ref Vector3 point, Vector3 center, float reach)
    {
        var fromCenter = point - center;
        if (!(fromCenter.Length() < reach))
        {
            return false;
        }

        point = center + fromCenter.Normalized * reach;
        return true;
    }

    /// <summary>A capsule is a sphere around whichever point of its axis is nearest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool OfCapsule(ref Vector3 point, Vector3 upCenter, Vector3 downCenter, Vector3 axis, float reach)
    {
        var along = Vector3.Dot(point - upCenter, axis);
        var lengthSquared = axis.LengthSquared();
        var nearest = along <= 0f ? upCenter
            : along >= lengthSquared ? downCenter
            : upCenter + axis * (along / lengthSquared);
        var fromAxis = point - nearest;
        var distance = fromAxis.Length();
        if (!(distance < reach && distance > VectorExtensions.ShortestLength))
        {
            return false;
        }

        point = nearest + fromAxis * (reach / distance);
        return true;
    }

    /// <summary>How far the point lies from the line through a disc's centre along its unit normal.</summary>
    public static float DistanceFromDiscAxis(Vector3 point, Vector3 center, Vector3 normal) =>
        Vector3.Cross(point - center, normal).Length();

    /// <summary>Lifts the point along the unit normal until it is the clearance above the plane.</summary>
    public static bool OfHalfSpace(ref Vector3 point, Vector3 origin, Vector3 normal, float clearance)
    {
        var height = Vector3.Dot(point - origin, normal);
        if (!(height < clearance))
        {
            return false;
        }

        point += normal * (clearance - height);
        return true;
    }

    /// <summary>
    /// Moves a segment's ends so that its contact point, <paramref name="weightB"/> of the way from A to B, moves by
    /// the push. Each end moves in proportion to its weight, which is the least movement that does it.
    /// </summary>
    public static void MoveContact(ref Vector3 a, ref Vector3 b, float weightB, Vector3 push)
    {
        var weightA = 1f - weightB;
        var share = push / (weightA * weightA + weightB * weightB);
        a += share * weightA;
        b += share * weightB;
    }

    /// <summary>As <see cref="MoveContact"/>; then each end takes back half of the length that was gained.</summary>
    public static void MoveContactKeepingLength(ref Vector3 a, ref Vector3 b, float weightB, Vector3 push)
    {
        var length = Vector3.Distance(a, b);
        MoveContact(ref a, ref b, weightB, push);
        var span = b - a;
        var shrink = span.Normalized * ((span.Length() - length) * 0.5f);
        a += shrink;
        b -= shrink;
    }
}
