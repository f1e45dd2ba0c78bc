namespace Qelt.Engine.Maths;

/// <summary>The engine's conventions for vectors: left-handed, +Y up, +Z forward, angles in degrees.</summary>
public static class VectorExtensions
{
    /// <summary>A vector no longer than this has no direction.</summary>
    public const float ShortestLength = 1e-5f;

    extension(Vector2 vector)
    {
        /// <summary>The vector at length 1, or zero when it has no direction.</summary>
        public Vector2 Normalized => vector.Length() is > ShortestLength and var length ? vector / length : default;
    }

    extension(Vector3 vector)
    {
        public static Vector3 Right => new(1f, 0f, 0f);

        public static Vector3 Up => new(0f, 1f, 0f);

        public static Vector3 Forward => new(0f, 0f, 1f);

        /// <summary>The vector at length 1, or zero when it has no direction.</summary>
        public Vector3 Normalized => vector.Length() is > ShortestLength and var length ? vector / length : default;

        public Vector2 XY => new(vector.X, vector.Y);

        public bool IsFinite => float.IsFinite(vector.X + vector.Y + vector.Z);

        /// <summary>Some unit vector at a right angle to this one.</summary>
        public Vector3 Perpendicular =>
            Vector3.Cross(vector, MathF.Abs(vector.Normalized.X) < 0.9f ? Vector3.Right : Vector3.Up).Normalized;

        /// <summary>The unsigned angle between two directions; 0 when either is zero.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            var sine = Vector3.Cross(from, to).Length();
            var cosine = Vector3.Dot(from, to);
            return sine == 0f && cosine == 0f ? 0f : MathF.Atan2(sine, cosine) * Scalar.RadiansToDegrees;
        }

        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            var angle = Vector3.Angle(from, to);
            return Vector3.Dot(Vector3.Cross(from, to), axis) < 0f ? -angle : angle;
        }

        public static Vector3 Project(Vector3 value, Vector3 onto)
        {
            var direction = onto.Normalized;
            return direction * Vector3.Dot(value, direction);
        }

        public static Vector3 ProjectOnPlane(Vector3 value, Vector3 normal) => value - Vector3.Project(value, normal);

        public static Vector3 ClampLength(Vector3 value, float maxLength) =>
            value.LengthSquared() > maxLength * maxLength ? value.Normalized * maxLength : value;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
        {
            var distance = Vector3.Distance(current, target);
            return distance <= maxStep || distance == 0f ? target : Vector3.Lerp(current, target, maxStep / distance);
        }

        /// <inheritdoc cref="Scalar.SmoothDamp"/>
        public static Vector3 SmoothDamp(
            Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) => new(
            Scalar.SmoothDamp(current.X, target.X, ref velocity.X, smoothTime, deltaTime),
            Scalar.SmoothDamp(current.Y, target.Y, ref velocity.Y, smoothTime, deltaTime),
            Scalar.SmoothDamp(current.Z, target.Z, ref velocity.Z, smoothTime, deltaTime));
    }
}
