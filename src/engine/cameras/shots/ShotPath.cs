namespace Qelt.Engine.Cameras;

/// <summary>Fills in what an author leaves out of a shot's knots.</summary>
internal static class ShotPath
{
    /// <summary>
    /// Missing control points give a smooth or straight line, and missing rotations lie between the given.
    /// </summary>
    public static void Complete(List<ShotMoveKnot> knots)
    {
        var turned = knots.FindAll(knot => knot.GivenRotation != null);
        for (var i = 0; i < knots.Count; i++)
        {
            var (previous, knot, next) = (knots[Math.Max(i - 1, 0)], knots[i], knots[Math.Min(i + 1, knots.Count - 1)]);
            var arrivesStraight = knot.leftStraight || previous.rightStraight;
            var leavesStraight = knot.rightStraight || next.leftStraight;
            var velocity = Velocity(previous, next);
            knot.GivenLeft ??= Control(knot, previous, arrivesStraight ? Velocity(previous, knot) : velocity);
            knot.GivenRight ??= Control(knot, next, leavesStraight ? Velocity(knot, next) : velocity);
            knot.GivenRotation ??= RotationAt(knot.time, turned);
        }
    }

    private static Vector3 Velocity(ShotMoveKnot from, ShotMoveKnot to) =>
        to.frame > from.frame ? (to.position - from.position) / (to.time - from.time) : Vector3.Zero;

    /// <summary>
    /// The control point that makes the curve pass a knot at a velocity, on the side of its neighbour.
    /// </summary>
    private static Vector3 Control(ShotMoveKnot knot, ShotMoveKnot neighbour, Vector3 velocity) =>
        knot.position + velocity * ((neighbour.time - knot.time) / 3f);

    private static Quaternion RotationAt(float time, List<ShotMoveKnot> turned)
    {
        var before = turned.FindLast(knot => knot.time <= time);
        var after = turned.Find(knot => knot.time > time);
        return before != null && after != null
            ? Quaternion.Slerp(before.rotation, after.rotation, Scalar.InverseLerp(before.time, after.time, time))
            : (before ?? after)?.rotation ?? Quaternion.Identity;
    }
}
