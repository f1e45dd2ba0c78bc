using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Publishes the lights and the atmosphere as the globals that lighting.glsl reads.</summary>
internal static class LightConstants
{
    /// <summary>The length of the arrays in lighting.glsl.</summary>
    public const int MaxAdditionalLights = 4;

    public static void PublishAtmosphere(Atmosphere atmosphere)
    {
        var isFlat = atmosphere.AmbientMode == AmbientMode.Flat;
        SetAmbient("_AmbientSky", atmosphere.AmbientColor);
        SetAmbient("_AmbientHorizon", isFlat ? atmosphere.AmbientColor : atmosphere.AmbientHorizonColor);
        SetAmbient("_AmbientGround", isFlat ? atmosphere.AmbientColor : atmosphere.AmbientGroundColor);

        Shader.GlobalKeywords.Set("_CHARACTER_REFLECTION", Shader.Globals.GetTexture("_charCubeMap") is CubeTexture);

        var fadeRate = 1f / MathF.Max(atmosphere.FogEnd - atmosphere.FogStart, 1e-4f);
        Shader.GlobalKeywords.Set("_FOG", atmosphere.Fog);
        Shader.Globals.SetColor("_FogColor", atmosphere.FogColor);
        Shader.Globals.SetVector(
            "_FogParams", new Vector4((int)atmosphere.FogMode, atmosphere.FogDensity, atmosphere.FogStart, fadeRate));

        void SetAmbient(string name, Color color) =>
            Shader.Globals.SetVector(name, new Vector4(Light.ToLinear(color) * atmosphere.AmbientIntensity, 1f));
    }

    public static void PublishIndirectDiffuse(ForwardPipeline settings)
    {
        Shader.Globals.SetFloat("_IndirectDiffuseScale", settings.indirectDiffuseScale);
        Shader.Globals.SetColor("_IndirectDiffuseColor", settings.indirectDiffuseColor);
        Shader.Globals.SetInt("_UseIndirectDiffuseColor", settings.useIndirectDiffuseColor ? 1 : 0);
    }

    public static void PublishLights(ForwardFrame frame)
    {
        var main = frame.MainLight;
        Shader.Globals.SetVector("_MainLightPosition", main is null ? new Vector4(Vector3.Up, 0f) : PositionOf(main));
        Shader.Globals.SetVector("_MainLightColor", new Vector4(main?.Radiance ?? Vector3.Zero, 1f));
        Shader.Globals.SetVector("_MainLightLayers", LayersOf(main?.CullingMask ?? LayerMask.Everything));
        if (main is not null && frame.MainLightIndex == frame.sunLightIndex)
        {
            PublishSun(main);
        }

        PublishAdditionalLights(frame);
        PublishCharacterLights(frame);
    }

    /// <summary>The direction towards a directional light with w = 0, or the place of another with w = 1.</summary>
    public static Vector4 PositionOf(Light light) => light.Type == LightType.Directional
        ? new Vector4(-light.Transform.Forward, 0f)
        : new Vector4(light.Transform.Position, 1f);

    private static void PublishSun(Light sun)
    {
        Shader.Globals.SetVector("_SunLightColor", new Vector4(sun.Radiance, 1f));
        Shader.Globals.SetVector("_SunLightWorldDirection", PositionOf(sun));
    }

    private static void PublishCharacterLights(ForwardFrame frame)
    {
        Shader.Globals.SetInt("_MainCharacterLayerIndex", frame.Shadows.MainCharacterLayer);
        Shader.Globals.SetInt("_CharacterShadowLightSource", SourceOf(isMainCharacter: true));
        Shader.Globals.SetInt("_SupportingCharacterShadowLightSource", SourceOf(isMainCharacter: false));

        int SourceOf(bool isMainCharacter) =>
            frame.Shadows.UsesMainLight(isMainCharacter) ? -1 : frame.secondLightIndex;
    }

    private static void PublishAdditionalLights(ForwardFrame frame)
    {
        Span<Vector4> positions = stackalloc Vector4[MaxAdditionalLights];
        Span<Vector4> colors = stackalloc Vector4[MaxAdditionalLights];
        Span<Vector4> cones = stackalloc Vector4[MaxAdditionalLights];
        Span<Vector4> layers = stackalloc Vector4[MaxAdditionalLights];
        var count = 0;
        var supportSlot = -1;

        // The lit lights first; then a light dimmed to nothing, as a story puts a lamp out, keeps a slot that adds no
        // light where there is room. Left out, it would change the variant of every lit shader in view, and the first
        // use of each new variant has the frame wait while the driver compiles it: a freeze of about a second at the cut
        // to a darkened room.
        for (var pass = 0; pass < 2; pass++)
        {
            var takesLit = pass == 0;
            for (var i = 0; i < frame.Culling.Lights.Count && count < MaxAdditionalLights; i++)
            {
                var light = frame.Culling.Lights[i];
                var isLit = light.Intensity > 0f;
                if (i == frame.MainLightIndex || isLit != takesLit)
                {
                    continue;
                }

                if (isLit && i == frame.sunLightIndex)
                {
                    PublishSun(light);
                }

                supportSlot = isLit && i == frame.secondLightIndex ? count : supportSlot;
                var reach = light.Type == LightType.Directional ? 0f : 1f / MathF.Max(light.Range * light.Range, 1e-4f);
                positions[count] = PositionOf(light);
                colors[count] = new Vector4(isLit ? light.Radiance : Vector3.Zero, reach);
                layers[count] = LayersOf(light.CullingMask);
                cones[count++] = ConeOf(light);
            }
        }

        Shader.GlobalKeywords.Set("_ADDITIONAL_LIGHTS", count > 0);
        Shader.GlobalKeywords.Set("_SEVERAL_ADDITIONAL_LIGHTS", count > 1);
        Shader.Globals.SetInt("_AdditionalLightCount", count);
        Shader.Globals.SetVectorArray("_AdditionalLightPositions", positions);
        Shader.Globals.SetVectorArray("_AdditionalLightColors", colors);
        Shader.Globals.SetVectorArray("_AdditionalLightCones", cones);
        Shader.Globals.SetVectorArray("_AdditionalLightLayers", layers);
        Shader.Globals.SetInt("_CharacterSecondLightIndex", supportSlot);
    }

    /// <summary>The mask in two halves, because a float cannot hold 32 bits.</summary>
    private static Vector4 LayersOf(LayerMask mask) => new(mask.Value & 0xFFFF, mask.Value >>> 16, 0f, 0f);

    /// <summary>Its dot product with (towards the light, 1) rises from 0 at the outer cone to 1 at the inner.</summary>
    private static Vector4 ConeOf(Light light)
    {
        if (light.Type != LightType.Spot)
        {
            return Vector4.UnitW;
        }

        var outer = MathF.Cos(light.SpotAngle * 0.5f * Scalar.DegreesToRadians);
        var inner = MathF.Cos(light.InnerSpotAngle * 0.5f * Scalar.DegreesToRadians);
        return new Vector4(-light.Transform.Forward, -outer) / MathF.Max(inner - outer, 1e-3f);
    }
}
