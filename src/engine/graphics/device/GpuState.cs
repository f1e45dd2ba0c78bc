/*
 * Translates the engine's render state into OpenGL calls. Apply remembers the last state it sent
 * and returns early when the next one equals it, so code that changes the same driver settings
 * elsewhere must call Forget, as GraphicsDevice does on attaching. Winding, viewport and scissor
 * lie outside that memory and are sent on each call.
 */
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>Hands render state to the driver, skipping what it has already.</summary>
internal static class GpuState
{
    /// <summary>
    /// Null means that the driver's state is unknown, so the next Apply sends everything.
    /// </summary>
    private static RenderState? _applied;

    /// <summary>To be called after state was changed behind this class's back.</summary>
    public static void Forget() => _applied = null;

    public static void Apply(in RenderState state, bool mirrored)
    {
        var gl = GraphicsDevice.Gl;
        // Sent before the early return because mirroring is not part of RenderState: two draws
        // with equal state can differ in it. A mirroring transform reverses the winding on screen,
        // so the front face has to flip too.
        gl.FrontFace(mirrored ? GLEnum.Ccw : GLEnum.CW);
        if (_applied is { } applied && applied == state)
        {
            return;
        }

        _applied = state;
        Switch(GLEnum.CullFace, state.Cull != CullMode.Off);
        gl.CullFace(state.Cull == CullMode.Front ? GLEnum.Front : GLEnum.Back);

        // Stays on even for states that ignore depth, because OpenGL writes no depth while the
        // test is disabled; the comparison alone decides what passes.
        gl.Enable(GLEnum.DepthTest);
        gl.DepthFunc(ToGl(state.DepthTest));
        gl.DepthMask(state.DepthWrite);
        Switch(GLEnum.PolygonOffsetFill, state.OffsetFactor != 0f || state.OffsetUnits != 0f);
        gl.PolygonOffset(state.OffsetFactor, state.OffsetUnits);

        ApplyBlending(gl, state);
        ApplyStencil(gl, state.Stencil);
    }

    /// <param name="scissor">Also keeps clearing inside it, which a viewport alone does not.</param>
    public static void SetViewport(PixelRect area, PixelRect? scissor)
    {
        // The rectangles go to OpenGL as they are, counted from the lower left corner. Widths and
        // heights must not be negative, as the casts would turn them into huge numbers.
        GraphicsDevice.Gl.Viewport(area.X, area.Y, (uint)area.Width, (uint)area.Height);
        Switch(GLEnum.ScissorTest, scissor is not null);
        if (scissor is { } kept)
        {
            GraphicsDevice.Gl.Scissor(kept.X, kept.Y, (uint)kept.Width, (uint)kept.Height);
        }
    }

    private static void Switch(GLEnum capability, bool on)
    {
        if (on)
        {
            GraphicsDevice.Gl.Enable(capability);
        }
        else
        {
            GraphicsDevice.Gl.Disable(capability);
        }
    }

    private static void ApplyBlending(GL gl, in RenderState state)
    {
        Switch(GLEnum.Blend, state.Blends);
        // Colour and alpha have their own factors but share one equation. With Min or Max, OpenGL
        // ignores the factors.
        gl.BlendFuncSeparate(
            ToGl(state.SourceColor), ToGl(state.TargetColor), ToGl(state.SourceAlpha), ToGl(state.TargetAlpha));
        gl.BlendEquation(ToGl(state.BlendOperation));

        var mask = state.ColorMask;
        // Applies with blending off as well, and also limits what a clear writes, as the depth and
        // stencil masks do.
        gl.ColorMask(
            (mask & ColorChannels.R) != 0,
            (mask & ColorChannels.G) != 0,
            (mask & ColorChannels.B) != 0,
            (mask & ColorChannels.A) != 0);
    }

    private static void ApplyStencil(GL gl, in StencilState stencil)
    {
        Switch(GLEnum.StencilTest, stencil.HasEffect);
        gl.StencilFunc(ToGl(stencil.Compare), stencil.Reference, (uint)stencil.ReadMask);
        gl.StencilMask((uint)stencil.WriteMask);
        gl.StencilOp(ToGl(stencil.Fail), ToGl(stencil.DepthFail), ToGl(stencil.Pass));
    }

    // The eight comparisons are numbered in OpenGL's order.
    private static GLEnum ToGl(Comparison comparison) => GLEnum.Never + ((int)comparison & 7);

    /// <summary>
    /// A factor without its own arm becomes One, which leaves the colour it multiplies unchanged.
    /// </summary>
    private static GLEnum ToGl(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => GLEnum.Zero,
        BlendFactor.SrcColor => GLEnum.SrcColor,
        BlendFactor.OneMinusSrcColor => GLEnum.OneMinusSrcColor,
        BlendFactor.SrcAlpha => GLEnum.SrcAlpha,
        BlendFactor.OneMinusSrcAlpha => GLEnum.OneMinusSrcAlpha,
        BlendFactor.DstColor => GLEnum.DstColor,
        BlendFactor.OneMinusDstColor => GLEnum.OneMinusDstColor,
        BlendFactor.DstAlpha => GLEnum.DstAlpha,
        BlendFactor.OneMinusDstAlpha => GLEnum.OneMinusDstAlpha,
        _ => GLEnum.One,
    };

    /// <summary>
    /// Subtract is source minus target, ReverseSubtract target minus source; an unlisted operation
    /// adds.
    /// </summary>
    private static GLEnum ToGl(BlendOperation operation) => operation switch
    {
        BlendOperation.Subtract => GLEnum.FuncSubtract,
        BlendOperation.ReverseSubtract => GLEnum.FuncReverseSubtract,
        BlendOperation.Min => GLEnum.Min,
        BlendOperation.Max => GLEnum.Max,
        _ => GLEnum.FuncAdd,
    };

    /// <summary>
    /// The plain steps stop at the ends and the Wrap ones go round: in an 8-bit buffer 255 stays
    /// 255 under Increment but becomes 0 under IncrementWrap. An unlisted operation keeps the
    /// value.
    /// </summary>
    private static GLEnum ToGl(StencilOperation operation) => operation switch
    {
        StencilOperation.Zero => GLEnum.Zero,
        StencilOperation.Replace => GLEnum.Replace,
        StencilOperation.Increment => GLEnum.Incr,
        StencilOperation.Decrement => GLEnum.Decr,
        StencilOperation.Invert => GLEnum.Invert,
        StencilOperation.IncrementWrap => GLEnum.IncrWrap,
        StencilOperation.DecrementWrap => GLEnum.DecrWrap,
        _ => GLEnum.Keep,
    };
}
