using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The settings of a <see cref="UIRenderer"/>.</summary>
public sealed class UIRendererData
{
    [Stored("m_OpaqueLayerMask")]
    public LayerMask opaqueLayerMask { get; set; } = LayerMask.Everything;

    [Stored("m_TransparentLayerMask")]
    public LayerMask transparentLayerMask { get; set; } = LayerMask.Everything;

    /// <summary>The interface's masks do not work while this overrides their stencil state.</summary>
    [Stored("m_DefaultStencilState")]
    public StencilSettings defaultStencilState { get; set; } = new() { Pass = StencilOperation.Replace };
}
