namespace Qelt.Packer;

/// <summary>
/// From glTF's right-handed space to the engine's. X is mirrored, so a model that faces +Z still does.
/// </summary>
internal static class Handedness
{
    private static readonly Vector3 Mirror = new(-1f, 1f, 1f);

    public static Vector3 Convert(Vector3 vector) => vector * Mirror;

    public static Quaternion Convert(Quaternion turn) => new(turn.X, -turn.Y, -turn.Z, turn.W);

    public static Matrix4x4 Convert(Matrix4x4 matrix) =>
        Matrix4x4.CreateScale(Mirror) * matrix * Matrix4x4.CreateScale(Mirror);

    /// <summary>A mirror turns cross products round, so the bitangent's sign changes too.</summary>
    public static Vector4 ConvertTangent(Vector4 tangent) => tangent * new Vector4(Mirror, -1f);

    /// <summary>The texture origin moves from the top to the bottom.</summary>
    public static Vector4 ConvertUv(Vector2 uv) => new(uv.X, 1f - uv.Y, 0f, 0f);
}
