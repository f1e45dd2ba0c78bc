namespace Qelt.Engine.Maths;

/// <summary>
/// The engine's conventions for matrices. They multiply row vectors, so <c>p * View * Projection</c> applies the view
/// first. View space looks down -Z and clip depth runs from -1 to 1.
/// </summary>
public static class MatrixExtensions
{
    extension(in Matrix4x4 matrix)
    {
        /// <summary>The inverse, or all zeros when there is none, so that a zero scale spreads no NaN.</summary>
        public Matrix4x4 Inverted => Matrix4x4.Invert(matrix, out var inverse) ? inverse : default;

        public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, matrix);

        public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, matrix);

        /// <summary>Transforms a point and divides by its w, as a projection needs.</summary>
        public Vector3 ProjectPoint(Vector3 point)
        {
            var projected = Vector4.Transform(point, matrix);
            return projected.W == 0f ? Vector3.Zero : projected.AsVector3() / projected.W;
        }
    }

    extension(Matrix4x4)
    {
        /// <summary>Scales, then rotates, then moves.</summary>
        public static Matrix4x4 FromPose(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            var pose = Matrix4x4.CreateFromQuaternion(rotation);
            return Matrix4x4.Create(pose.X * scale.X, pose.Y * scale.Y, pose.Z * scale.Z, new Vector4(position, 1f));
        }

        /// <summary>The world-to-view matrix of an eye that looks along the rotation's +Z.</summary>
        public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
            Matrix4x4.CreateTranslation(-position)
            * Matrix4x4.CreateFromQuaternion(rotation.Inverted)
            * Matrix4x4.CreateScale(1f, 1f, -1f);

        /// <summary>A perspective projection; the field of view is vertical and in degrees.</summary>
        public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
        {
            var focal = 1f / MathF.Tan(fieldOfView * 0.5f * Scalar.DegreesToRadians);
            return new Matrix4x4
            {
                M11 = focal / aspect,
                M22 = focal,
                M33 = (far + near) / (near - far),
                M34 = -1f,
                M43 = 2f * far * near / (near - far),
            };
        }

        public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
            new()
            {
                M11 = 2f / (right - left),
                M22 = 2f / (top - bottom),
                M33 = 2f / (near - far),
                M41 = (right + left) / (left - right),
                M42 = (top + bottom) / (bottom - top),
                M43 = (far + near) / (near - far),
                M44 = 1f,
            };
    }
}
