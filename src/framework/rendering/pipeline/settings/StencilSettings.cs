using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>A stencil state that a renderer imposes on the things it draws.</summary>
[Stored]
public sealed class StencilSettings
{
    /// <summary>While it is off, each shader keeps its own stencil state.</summary>
    public bool Overrides;

    public int Reference;
    public Comparison Compare = Comparison.Always;
    public StencilOperation Pass;
    public StencilOperation Fail;
    public StencilOperation DepthFail;

    internal StencilState? State => Overrides ? new StencilState(Reference, Compare, Pass, Fail, DepthFail) : null;
}
