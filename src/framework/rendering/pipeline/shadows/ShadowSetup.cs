using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>What all passes that draw a shadow map have in common.</summary>
public static class ShadowSetup
{
    /// <summary>Soft shadows read texels further away, so casters must move further.</summary>
    public const float SoftBiasFactor = 2.5f;

    private const float FadeStart = 0.9f;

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
}
