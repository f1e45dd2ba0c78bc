using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>What the forward pipeline adds to the record of the camera being drawn.</summary>
public sealed class ForwardFrame(ForwardPipeline settings) : CameraFrame
{
    public ForwardPipeline Settings { get; } = settings;

    /// <summary>The main light's place among the culled lights, or -1.</summary>
    public int MainLightIndex { get; private set; }

    public Light? MainLight => MainLightIndex < 0 ? null : Culling.Lights[MainLightIndex];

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
            return output.Format != TextureFormat.Depth
                && (!output.HasDepth || wanted.Format != output.Format || wanted.Samples != output.Samples
                    || wanted.Width != Output.Viewport.Width || wanted.Height != Output.Viewport.Height);
        }
    }

    /// <summary>The main light is the strongest directional one; the earliest wins a tie.</summary>
    internal void ChooseLights()
    {
        MainLightIndex = -1;
        var strongest = 0f;
        for (var i = 0; i < Culling.Lights.Count; i++)
        {
            if (Culling.Lights[i] is { Type: LightType.Directional } light && light.Intensity > strongest)
            {
                strongest = light.Intensity;
                MainLightIndex = i;
            }
        }
    }
}
