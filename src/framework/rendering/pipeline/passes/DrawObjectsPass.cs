/*
 * Draws the renderers left by the camera's culling, filtered and sorted by settings chosen when
 * the pass is built; the factories differ in queue range, sort order and choice of tags.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws one list of the camera's renderers into its target.</summary>
public sealed class DrawObjectsPass(RenderPassEvent passEvent, DrawSettings settings, string? label = null)
    : RenderPass(passEvent, label)
{
    public DrawSettings Settings { get; } = settings;

    public static DrawObjectsPass Opaque(RenderPassEvent passEvent, string? label = null) =>
        new(passEvent, new DrawSettings(ShaderPass.ForwardTag) { Queues = QueueRange.Opaque }, label);

    /// <param name="tags">By default the forward passes.</param>
    public static DrawObjectsPass Transparent(RenderPassEvent passEvent, string[]? tags = null, string? label = null)
    {
        // Blended surfaces go farthest first because each mixes with the colour already behind it.
        // Only null tags fall back to the forward tag.
        var settings = new DrawSettings(tags ?? [ShaderPass.ForwardTag])
        {
            Queues = QueueRange.Transparent,
            Order = DrawOrder.BackToFront,
        };
        return new DrawObjectsPass(passEvent, settings, label);
    }

    public override void Execute(RenderContext context, CameraFrame frame) =>
        context.DrawRenderers(frame.Culling, Settings);
}
