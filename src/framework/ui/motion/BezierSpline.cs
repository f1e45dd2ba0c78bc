namespace Qelt.UI;

/// <summary>A spline that lies in its object's space and is read in the world.</summary>
public sealed class BezierSpline : SplineComponent
{
    public override Vector3 GetPoint(float t) => Transform.TransformPoint(base.GetPoint(t));

    public Vector3 GetVelocity(float t)
    {
        var (i, u) = FindSegment(t);
        return Transform.TransformVector(
            Bezier.GetFirstDerivative(points[i], points[i + 1], points[i + 2], points[i + 3], u));
    }

    public Vector3 GetDirection(float t) => GetVelocity(t).Normalized;

    public override void Reset() => ResetTo(Vector3.Zero, 2f * NewPointSpacing);
}
