using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// The kinds of renderer, by the numbers that renderer settings give them. 2 is left free: it stands for a kind that
/// this pipeline does not offer.
/// </summary>
public enum RendererType
{
    Custom = 0,
    ForwardRenderer = 1,

    // Renderer settings number the interface renderer after the pipeline's own kinds.
    _UIRenderer = 3,
}

/// <summary>Tells the kind of a renderer.</summary>
public static class RendererTypes
{
    public static RendererType Of(CameraRenderer renderer) => renderer switch
    {
        ForwardRenderer => RendererType.ForwardRenderer,
        UIRenderer => RendererType._UIRenderer,
        _ => RendererType.Custom,
    };
}
