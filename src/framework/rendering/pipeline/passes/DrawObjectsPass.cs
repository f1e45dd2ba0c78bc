using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws one list of the camera's renderers into its target.</summary>
public sealed class DrawObjectsPass(RenderPassEvent passEvent, DrawSettings settings) : RenderPass(passEvent)
{
    public DrawSettings Settings { get; } = settings;

    public static DrawObjectsPass Opaque(RenderPassEvent passEvent) =>
        new(passEvent, new DrawSettings(ShaderPass.ForwardTag) { Queues = QueueRange.Opaque });

    public static DrawObjectsPass Transparent(RenderPassEvent passEvent) =>
        Transparent(passEvent, ShaderPass.ForwardTag);

    public static DrawObjectsPass Transparent(RenderPassEvent passEvent, params string[] tags) =>
        new(passEvent, new DrawSettings(tags) { Queues = QueueRange.Transparent, Order = DrawOrder.BackToFront });

    public override void Execute(RenderContext context, CameraFrame frame) =>
        context.DrawRenderers(frame.Culling, Settings);
}
