using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Draws the debug lines over the finished scene: what the scripts and components draw by themselves, at once, for
/// the camera.
/// </summary>
internal sealed class DebugLinesPass(
    RenderPassEvent passEvent = RenderPassEvent.AfterPostProcessing, string? label = null) : RenderPass(passEvent, label)
{
    public override void Execute(RenderContext context, CameraFrame frame) => DebugLines.Draw(context, frame.Camera);
}
