using System.Globalization;

namespace Qelt.Tools;

/// <summary>Converts poses to the right-handed space of the modelling tools, which mirrors x.</summary>
internal static class ExportHelper
{
    public static Vector3 ToMayaPosition(Vector3 p) => p with { X = -p.X };

    public static Vector3 ToMayaRotation(Quaternion q) => WikiQuaternionToRotation(q, new Vector3(1f, -1f, -1f));

    /// <summary>Degrees that apply about x, then y, then z; the engine's own Euler angles have another order.</summary>
    public static Vector3 WikiQuaternionToRotation(Quaternion q, Vector3 axisMultiplier)
    {
        var radians = new Vector3(
            MathF.Atan2(2f * (q.W * q.X + q.Y * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y)),
            MathF.Asin(Math.Clamp(2f * (q.W * q.Y - q.Z * q.X), -1f, 1f)),
            MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)));
        return radians * Scalar.RadiansToDegrees * axisMultiplier;
    }

    /// <summary>The shortest text that reads back as the number; a mirrored zero is plain 0.</summary>
    public static string ToText(float number) => (number == 0f ? 0f : number).ToString(CultureInfo.InvariantCulture);
}
