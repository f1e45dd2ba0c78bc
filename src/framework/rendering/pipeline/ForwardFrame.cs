using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>What the forward pipeline adds to the record of the camera being drawn.</summary>
public sealed class ForwardFrame(ForwardPipeline settings) : CameraFrame
{
    public ForwardPipeline Settings { get; } = settings;

    /// <summary>The main light's place among the culled lights, or -1.</summary>
    public int MainLightIndex { get; private set; }

    /// <summary>The support light's place; the main light's when there is no other.</summary>
    public int secondLightIndex { get; private set; }

    /// <summary>The place of the atmosphere's sun, or -1.</summary>
    public int sunLightIndex { get; private set; }

    public Light? MainLight => MainLightIndex < 0 ? null : Culling.Lights[MainLightIndex];

    public Light? SupportLight => secondLightIndex < 0 ? null : Culling.Lights[secondLightIndex];

    public ShadowData Shadows { get; internal set; }

    public HairData hairData { get; internal set; }

    public bool DrawsOnlyDepth => Output.Texture.Format == TextureFormat.Depth;

    /// <summary>False when the camera draws over what its target holds.</summary>
    public bool ClearsColor => !IsOverlay && Camera.Background is CameraBackground.Sky or CameraBackground.Color;

    /// <summary>
    /// Whether the output is not what the passes want to draw into, so that a final copy must fill it.
    /// </summary>
    public bool NeedsIntermediate
    {
        get
        {
            var (wanted, output) = (TargetDescription, Output.Texture.Description);
            return !DrawsOnlyDepth
                && (!output.HasDepth || wanted.Format != output.Format || wanted.Samples != output.Samples
                    || wanted.Width != Output.Viewport.Width || wanted.Height != Output.Viewport.Height);
        }
    }

    public bool HasSoftShadows(Light light) => light.Shadows == LightShadows.Soft && Shadows.supportsSoftShadows;

    /// <summary>The main light is the strongest directional one, and the support light the next.</summary>
    internal void ChooseLights()
    {
        if (!Settings.SupportsMainLight)
        {
            MainLightIndex = secondLightIndex = sunLightIndex = -1;
            return;
        }

        MainLightIndex = FindStrongestLight(except: -1);
        secondLightIndex = GetSupportLightIndex();
        sunLightIndex = GetSunLightIndex();
    }

    private int GetSupportLightIndex() =>
        FindStrongestLight(except: MainLightIndex) is >= 0 and var index ? index : MainLightIndex;

    private int GetSunLightIndex()
    {
        for (var i = 0; i < Culling.Lights.Count; i++)
        {
            if (Culling.Lights[i] is { Type: LightType.Directional } light && light == Atmosphere.Current.Sun)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The earliest wins a tie.</summary>
    private int FindStrongestLight(int except)
    {
        var found = -1;
        var strongest = 0f;
        for (var i = 0; i < Culling.Lights.Count; i++)
        {
            var light = Culling.Lights[i];
            if (i != except && light.Type == LightType.Directional && light.Intensity > strongest)
            {
                strongest = light.Intensity;
                found = i;
            }
        }

        return found;
    }
}
