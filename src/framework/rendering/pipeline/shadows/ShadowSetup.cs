using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>What all passes that draw a shadow map have in common.</summary>
public static class ShadowSetup
{
    /// <summary>Soft shadows read texels further away, so casters must move further.</summary>
    public const float SoftBiasFactor = 2.5f;

    public const string SoftKeyword = "_SHADOWS_SOFT";

    // While one of these is on, shaders read the maps that it stands for.
    internal const string AtlasKeyword = "_CHARACTER_SHADOW_ATLAS";
    internal const string MapKeyword = "_CHARACTER_SHADOW_MAP";
    internal const string TransparentKeyword = "_GLOBAL_TRANSPARENTSHADOW";
    internal const string HairKeyword = "_HAIR_SHADOWS";

    private const float FadeStart = 0.9f;

    /// <summary>Right and up for a light that shines this way.</summary>
    /// <param name="upright">From this steepness on, the light counts as shining straight up or down.</param>
    public static (Vector3 Right, Vector3 Up) AxesAcross(Vector3 forward, float upright)
    {
        var right = MathF.Abs(forward.Y) >= upright ? Vector3.Right : Vector3.Cross(Vector3.Up, forward).Normalized;
        return (right, Vector3.Cross(forward, right).Normalized);
    }

    public static Matrix4x4 View(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward) =>
        Matrix4x4.Create(new Vector4(right, 0f), new Vector4(up, 0f), new Vector4(-forward, 0f), new Vector4(eye, 1f))
            .Inverted;

    /// <summary>From the world to a map's texture coordinates and depth.</summary>
    public static Matrix4x4 WorldToShadow(in Matrix4x4 view, in Matrix4x4 projection) =>
        view * projection * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(new Vector3(0.5f));

    /// <summary>
    /// The scale and bias that take a squared distance to 0 where shadows begin to fade and 1 where they end.
    /// </summary>
    public static Vector2 Fade(float shadowDistance)
    {
        var squared = shadowDistance * shadowDistance;
        var scale = 1f / (squared - FadeStart * squared);
        return new Vector2(scale, -FadeStart * squared * scale);
    }

    /// <summary>Turns depth and normal biases in texels into the distances that casters move by.</summary>
    public static Vector2 Bias(Vector2 texels, in Matrix4x4 projection, int resolution, bool isSoft) =>
        -texels * (2f / projection.M11 / resolution) * (isSoft ? SoftBiasFactor : 1f);

    /// <summary>Sets the globals that shadow-caster.glsl reads.</summary>
    public static void PublishCaster(Light light, Vector2 bias)
    {
        Shader.Globals.SetVector("_ShadowBias", new Vector4(bias, 0f, 0f));
        Shader.Globals.SetVector("_LightDirection", new Vector4(-light.Transform.Forward, 0f));
        Shader.Globals.SetVector("_LightPosition", new Vector4(light.Transform.Position, 1f));
    }

    /// <summary>For a camera that draws no maps, and must not show those of the camera before it.</summary>
    internal static void SwitchReceiversOff()
    {
        foreach (var keyword in (ReadOnlySpan<string>)[AtlasKeyword, MapKeyword, TransparentKeyword, HairKeyword])
        {
            Shader.GlobalKeywords.Set(keyword, false);
        }
    }
}
