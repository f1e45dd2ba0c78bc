namespace Qelt.Engine.Physics;

/// <summary>Where a ray meets a shape. Distances are multiples of the direction, which may have any length.</summary>
internal static class RayTests
{
    /// <summary>The entry distance is negative when the ray starts inside the box.</summary>
    public static bool CrossesBox(Vector3 origin, Vector3 direction, Bounds box, out float entry, out Vector3 normal)
    {
        // The ray is inside the box where it is between the two planes of all three axes at once.
        (entry, normal) = (float.NegativeInfinity, Vector3.Zero);
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var toCentre = box.Center[axis] - origin[axis];
            var halfWidth = box.Extents[axis];
            if (direction[axis] == 0f)
            {
                exit = MathF.Abs(toCentre) <= halfWidth ? exit : -1f;
                continue;
            }

            var toFarPlane = MathF.CopySign(halfWidth, direction[axis]);
            var near = (toCentre - toFarPlane) / direction[axis];
            exit = MathF.Min(exit, (toCentre + toFarPlane) / direction[axis]);
            if (near > entry)
            {
                entry = near;
                normal = Vector3.Zero;
                normal[axis] = -MathF.CopySign(1f, direction[axis]);
            }
        }

        return exit >= MathF.Max(entry, 0f);
    }

    /// <summary>Only the front counts: the side from which a, b and c run clockwise. The weights are theirs.</summary>
    public static bool HitsTriangle(
        Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, out float distance, out Vector3 weights)
    {
        // Solves origin + distance × direction = a + u × (b - a) + v × (c - a) by Cramer's rule.
        var normal = Vector3.Cross(b - a, c - a);
        var facing = -Vector3.Dot(direction, normal);
        var fromCorner = origin - a;
        var sweep = Vector3.Cross(fromCorner, direction);
        var u = Vector3.Dot(c - a, sweep) / facing;
        var v = -Vector3.Dot(b - a, sweep) / facing;
        distance = Vector3.Dot(fromCorner, normal) / facing;
        weights = new Vector3(1f - u - v, u, v);

        // A little slack, so that a ray cannot slip between two triangles that share an edge.
        return facing > 0f && distance >= 0f && Vector3.GreaterThanOrEqualAll(weights, new Vector3(-1e-5f));
    }
}
