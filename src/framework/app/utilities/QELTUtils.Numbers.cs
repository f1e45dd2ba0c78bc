namespace Qelt.App;

public static partial class QELTUtils
{
    public static int MaxInt => int.MaxValue;

    /// <summary>This frame's step of a critically damped approach to the target.</summary>
    public static float SmoothDamp1(float cur, float tar, ref float speed, float time) =>
        Scalar.SmoothDamp(cur, tar, ref speed, time, Time.DeltaTime);

    /// <summary>As <see cref="SmoothDamp1"/>, but the new speed is not handed back.</summary>
    public static Vector3 SmoothDamp3(Vector3 cur, Vector3 tar, Vector3 speed, float time) =>
        Vector3.SmoothDamp(cur, tar, ref speed, time, Time.DeltaTime);

    // Shipped scripts call this by its misspelt name.
    /// <summary>
    /// Maps d from the range d1..d2 to a1..a2; with a limit, a d outside its range gives the nearer end.
    /// </summary>
    public static float LinearInterpokation(float d1, float d2, float a1, float a2, float d, bool limit)
    {
        var (isBeforeStart, isPastEnd) = d1 < d2 ? (d < d1, d > d2) : (d > d1, d < d2);
        if (limit && (isBeforeStart || isPastEnd))
        {
            return isBeforeStart ? a1 : a2;
        }

        return (a2 - a1) * (d - d1) / (d2 - d1) + a1;
    }

    /// <summary>Where a line meets the plane y = 0; zero for a line that runs level.</summary>
    public static Vector3 Tracing(Vector3 lineVector, Vector3 linePoint) => MathF.Abs(lineVector.Y) < 1e-6f
        ? Vector3.Zero
        : (linePoint - lineVector * (linePoint.Y / lineVector.Y)) with { Y = 0f };
}
