namespace Qelt.Engine.Maths;

/// <summary>
/// The engine's conventions for rotations. Angles are degrees, Euler angles apply about z, then x, then y, and
/// <c>a * b</c> turns by <c>b</c> first.
/// </summary>
public static class QuaternionExtensions
{
    extension(Quaternion rotation)
    {
        /// <summary>The rotation at length 1; the identity when it has no length.</summary>
        public Quaternion Normalized =>
            rotation.Length() is > 1e-10f and var length ? rotation * (1f / length) : Quaternion.Identity;

        /// <summary>The opposite turn of a unit rotation.</summary>
        public Quaternion Inverted => Quaternion.Conjugate(rotation);

        /// <summary>The three angles, each in 0..360. Looking straight up or down, z is 0.</summary>
        public Vector3 EulerAngles
        {
            get
            {
                var basis = Matrix4x4.CreateFromQuaternion(rotation.Normalized);
                var level = MathF.Sqrt(basis.M31 * basis.M31 + basis.M33 * basis.M33);
                var pitch = MathF.Atan2(-basis.M32, level);
                var (yaw, roll) = level > 1e-4f
                    ? (MathF.Atan2(basis.M31, basis.M33), MathF.Atan2(basis.M12, basis.M22))
                    : (MathF.Atan2(-basis.M13, basis.M11), 0f);
                return new Vector3(ToWholeTurn(pitch), ToWholeTurn(yaw), ToWholeTurn(roll));
            }
        }

        public static Vector3 operator *(Quaternion turn, Vector3 vector) => Vector3.Transform(vector, turn);

        public static Quaternion Euler(float x, float y, float z) => Quaternion.CreateFromYawPitchRoll(
            y * Scalar.DegreesToRadians, x * Scalar.DegreesToRadians, z * Scalar.DegreesToRadians);

        public static Quaternion Euler(Vector3 angles) => Quaternion.Euler(angles.X, angles.Y, angles.Z);

        public static Quaternion AngleAxis(float angle, Vector3 axis)
        {
            var unit = axis.Normalized;
            return unit == Vector3.Zero
                ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(unit, angle * Scalar.DegreesToRadians);
        }

        /// <summary>The shortest turn from one direction to another; the identity when either is zero.</summary>
        public static Quaternion FromTo(Vector3 from, Vector3 to)
        {
            var start = from.Normalized;
            var end = to.Normalized;
            var cosine = Vector3.Dot(start, end);
            return cosine < -0.999999f
                ? new Quaternion(start.Perpendicular, 0f)
                : new Quaternion(Vector3.Cross(start, end), 1f + cosine).Normalized;
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.Up);

        /// <summary>Turns +Z to face forward, with +Y as near to up as that allows.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            var z = forward.Normalized;
            var x = Vector3.Cross(up.Normalized, z).Normalized;
            if (x == Vector3.Zero)
            {
                return Quaternion.FromTo(Vector3.Forward, z);
            }

            var basis = Matrix4x4.Create(
                new Vector4(x, 0f), new Vector4(Vector3.Cross(z, x), 0f), new Vector4(z, 0f), Vector4.UnitW);
            return Quaternion.CreateFromRotationMatrix(basis).Normalized;
        }

        /// <summary>The size of the shortest turn between two rotations.</summary>
        public static float Angle(Quaternion from, Quaternion to)
        {
            var turn = to * from.Inverted;
            var halfSine = new Vector3(turn.X, turn.Y, turn.Z).Length();
            return 2f * MathF.Atan2(halfSine, MathF.Abs(turn.W)) * Scalar.RadiansToDegrees;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxAngle)
        {
            var angle = Quaternion.Angle(from, to);
            return angle <= maxAngle || angle == 0f ? to : Quaternion.Slerp(from, to, maxAngle / angle);
        }
    }

    private static float ToWholeTurn(float radians)
    {
        // Rounding noise just below zero should read as 0, not as 360.
        var degrees = radians * Scalar.RadiansToDegrees;
        return degrees < -1e-3f ? degrees + 360f : MathF.Max(degrees, 0f);
    }
}
