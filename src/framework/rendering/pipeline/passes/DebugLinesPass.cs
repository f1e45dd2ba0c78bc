using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws the debug lines over the finished scene.</summary>
internal sealed class DebugLinesPass() : RenderPass(RenderPassEvent.AfterPostProcessing)
{
    public override void Execute(RenderContext context, CameraFrame frame) => DebugLines.Draw(context, frame.Camera);
}
