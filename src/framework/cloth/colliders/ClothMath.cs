namespace Qelt.Cloth;

/// <summary>The algebra of the colliders.</summary>
public static class ClothMath
{
    /// <summary>Solves a x² + b x + c = 0. False, with both solutions 0, when no single real x does.</summary>
    public static bool QuadraticEquation(float a, float b, float c, out float solution1, out float solution2)
    {
        if (a == 0f)
        {
            solution1 = solution2 = b == 0f ? 0f : -c / b;
            return b != 0f;
        }

        var discriminant = b * b - 4f * a * c;
        if (discriminant < 0f)
        {
            solution1 = solution2 = 0f;
            return false;
        }

        var root = MathF.Sqrt(discriminant);
        solution1 = (-b - root) / (2f * a);
        solution2 = (root - b) / (2f * a);
        return true;
    }
}
