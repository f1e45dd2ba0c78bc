using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The settings of a <see cref="UIRenderer"/>.</summary>
[Stored]
public sealed class UIRendererData
{
    public LayerMask opaqueLayerMask = LayerMask.Everything;
    public LayerMask transparentLayerMask = LayerMask.Everything;

    /// <summary>The interface's masks do not work while this overrides their stencil state.</summary>
    public StencilSettings defaultStencilState = new() { Pass = StencilOperation.Replace };
}
