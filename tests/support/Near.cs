/*
 * Compares vectors, rotations and colours with a tolerance and fails through Check with both
 * values in the message. A difference equal to the tolerance passes, and one that is not a number
 * fails.
 */
namespace Qelt.Tests.Support;

/// <summary>Assertions that allow for rounding.</summary>
public static class Near
{
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Check(Vector2.Distance(expected, actual) <= tolerance, expected, actual);

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Check(Vector3.Distance(expected, actual) <= tolerance, expected, actual);

    /// <summary>
    /// Measures the angle between the two rotations in degrees, not their components. The message
    /// shows Euler angles, which are easier to read.
    /// </summary>
    public static void Equal(Quaternion expected, Quaternion actual, float degrees = 0.05f) =>
        Check(Quaternion.Angle(expected, actual) <= degrees, expected.EulerAngles, actual.EulerAngles);

    /// <summary>The tolerance applies to each channel.</summary>
    public static void Equal(Color expected, Color actual, float tolerance = 0.02f) =>
        Check(Vector4.LessThanOrEqualAll(Vector4.Abs(expected - actual), new Vector4(tolerance)), expected, actual);

    private static void Check(bool isNear, object expected, object actual) =>
        Assert.True(isNear, $"Expected {expected}, but got {actual}.");
}
