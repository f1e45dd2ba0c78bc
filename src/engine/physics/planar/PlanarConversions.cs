using SolverVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Qelt.Engine.Physics;

/// <summary>Converts between the engine's values and the 2D solver's.</summary>
internal static class PlanarConversions
{
    public static SolverVector ToSolver(this Vector2 vector) => new(vector.X, vector.Y);

    public static Vector2 ToEngine(this SolverVector vector) => new(vector.X, vector.Y);

    /// <summary>The turn about the world's z axis, in radians.</summary>
    public static float PlanarAngle(this Transform transform) => MathF.Atan2(transform.Right.Y, transform.Right.X);
}
