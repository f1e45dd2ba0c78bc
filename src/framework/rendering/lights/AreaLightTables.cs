using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// The tables that give an area light its highlight. For each roughness (across) and each sqrt(1 - cosine) of the view
/// (up), the GGX lobe is stood in for by a cosine lobe, turned to the same mean and stretched to the same median
/// spread. Undoing that turn and stretch on a polygon leaves the plain cosine integral, which has a closed form.
/// </summary>
public static class AreaLightTables
{
    /// <summary>The side of the tables; area-lights.glsl has it too.</summary>
    private const int Size = 32;

    private const int Samples = 256;
    private const float GoldenRatio = 0.618034f;

    // Half of a cosine lobe lies within this slope of its axis, measured along any one direction: 1 / sqrt(3).
    private const float CosineMedianSlope = 0.57735f;

    private static ImageTexture? _matrices;
    private static ImageTexture? _magnitudes;

    /// <summary>The four corners of the undoing matrix, row by row. Its middle is 1 and the rest 0.</summary>
    public static ImageTexture Matrices => _matrices.OrNull() ?? Fit().Matrices;

    /// <summary>How much the lobe mirrors in all, and how much of that even a black surface does at a slant.</summary>
    public static ImageTexture Magnitudes => _magnitudes.OrNull() ?? Fit().Magnitudes;

    private static (ImageTexture Matrices, ImageTexture Magnitudes) Fit()
    {
        _matrices = new ImageTexture(Size, Size, TextureFormat.RgbaHalf) { Name = "Area light matrices" };
        _magnitudes = new ImageTexture(Size, Size, TextureFormat.RgbaHalf) { Name = "Area light magnitudes" };
        var lobe = new Reflection[Samples];
        for (var i = 0; i < Size * Size; i++)
        {
            var (y, x) = Math.DivRem(i, Size);
            var (roughness, slant) = (x / (Size - 1f), y / (Size - 1f));
            SampleLobe(lobe, MathF.Max(roughness * roughness, 0.01f), MathF.Max(1f - slant * slant, 0.02f));
            _matrices.SetPixel(x, y, (Color)FitMatrix(lobe));
            _magnitudes.SetPixel(
                x, y, new Color(lobe.Average(ray => ray.Weight), lobe.Average(ray => ray.Weight * ray.Fresnel), 0f));
        }

        return (_matrices, _magnitudes);
    }

    /// <summary>The normal is +Z, and the eye lies towards +X.</summary>
    private static void SampleLobe(Reflection[] lobe, float alpha, float cosine)
    {
        var toEye = new Vector3(MathF.Sqrt(1f - cosine * cosine), 0f, cosine);
        for (var i = 0; i < lobe.Length; i++)
        {
            var share = (i + 0.5f) / lobe.Length;
            var slope = alpha * MathF.Sqrt(share / (1f - share));
            var (sine, cos) = MathF.SinCos(MathF.Tau * GoldenRatio * i);
            var facet = new Vector3(slope * cos, slope * sine, 1f).Normalized;
            var facing = Vector3.Dot(toEye, facet);
            var direction = 2f * facing * facet - toEye;
            var weight = direction.Z > 0f && facing > 0f
                ? facing / (facet.Z * cosine * (1f + Hidden(cosine) + Hidden(direction.Z)))
                : 0f;
            lobe[i] = new Reflection(direction, weight, MathF.Pow(1f - Scalar.Clamp01(facing), 5f));
        }

        // Smith's measure of how much the facets hide each other from a direction.
        float Hidden(float z) => (MathF.Sqrt(1f + alpha * alpha * (1f / (z * z) - 1f)) - 1f) / 2f;
    }

    private static Vector4 FitMatrix(Reflection[] lobe)
    {
        var mean = lobe.Aggregate(Vector3.Zero, (sum, ray) => sum + ray.Direction * ray.Weight);
        var axis = (mean with { Y = 0f }).Normalized;
        var inPlane = Spread(lobe, axis, new Vector3(axis.Z, 0f, -axis.X));
        var sideways = Spread(lobe, axis, Vector3.Up);
        return new Vector4(axis.Z / inPlane, -axis.X / inPlane, axis.X, axis.Z) * sideways;
    }

    /// <summary>How much wider than a cosine lobe this one is along a direction.</summary>
    private static float Spread(Reflection[] lobe, Vector3 axis, Vector3 along)
    {
        var slopes = Array.ConvertAll(
            lobe,
            ray => MathF.Abs(Vector3.Dot(ray.Direction, along)) / MathF.Max(Vector3.Dot(ray.Direction, axis), 1e-3f));
        var weights = Array.ConvertAll(lobe, ray => ray.Weight);
        Array.Sort(slopes, weights);

        var median = 0;
        for (var left = weights.Sum() / 2f; left > weights[median]; median++)
        {
            left -= weights[median];
        }

        return MathF.Max(slopes[median] / CosineMedianSlope, 1e-3f);
    }

    private readonly record struct Reflection(Vector3 Direction, float Weight, float Fresnel);
}
