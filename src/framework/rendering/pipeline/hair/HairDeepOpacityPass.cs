/*
 * Renders the hairstyles chosen for the camera from their lights, each into the deep opacity map
 * of its slot, while shaders can read the depth map of the same slot. The matrices and depth maps
 * come from HairDepthPass, which must have drawn the same targets first. HairShadowPass later
 * reads the results by slot.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws, for each hairstyle, a map of the hair that lies behind the nearest strands.</summary>
internal sealed class HairDeepOpacityPass()
    : RenderPass(RenderPassEvent.BeforeShadows, "Hair DeepOpacity"), IDisposable
{
    private HairRenderData? _data;
    private int _resolution;

    /// <summary>False unless there is hair, and its technique reads these maps.</summary>
    public bool Setup(ForwardFrame frame, HairRenderData data)
    {
        // Dispose reaches the maps through this field, and releases nothing if Setup never ran.
        _data = data;
        _resolution = frame.hairData.resolution;
        return !data.Targets.IsEmpty && frame.hairData.shadowType == HairShadowType.DeepOpacity;
    }

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        var targets = _data!.Targets;
        for (var slot = 0; slot < targets.Length; slot++)
        {
            var target = targets[slot];
            context.SetTarget(_data.m_DeepOpacityTextures[slot].HoldDepth(_resolution, _resolution));
            context.Clear(Color.Clear);
            context.SetViewProjection(target.viewMatrix, target.projMatrix);
            target.PublishDepth(_data.m_HairDepthTextures[slot].Texture);
            target.PublishCaster();
            foreach (var part in target.parts)
            {
                part.Draw(context, part.deepOpacityPass);
            }
        }
    }

    public void Dispose() => HairRenderData.Release(_data?.m_DeepOpacityTextures);
}
