/*
 * Describes the settings of a draw outside its shader: culling, depth, stencil, blending and the
 * channels written. The enums name the choices, StencilState groups those for the stencil, and
 * RenderState holds everything as one immutable value that compares by content. HasEffect and
 * Blends derive from the settings whether stencil and blending do anything.
 */
namespace Qelt.Engine.Graphics;

public enum CullMode
{
    Off,
    Front,
    Back,
}

/// <summary>A depth or stencil test: the new value against the stored one.</summary>
public enum Comparison
{
    Never,
    Less,
    Equal,
    LessEqual,
    Greater,
    NotEqual,
    GreaterEqual,
    Always,
}

public enum StencilOperation
{
    Keep,
    Zero,
    Replace,
    Increment,
    Decrement,
    Invert,
    IncrementWrap,
    DecrementWrap,
}

public enum BlendFactor
{
    Zero,
    One,
    SrcColor,
    OneMinusSrcColor,
    SrcAlpha,
    OneMinusSrcAlpha,
    DstColor,
    OneMinusDstColor,
    DstAlpha,
    OneMinusDstAlpha,
}

public enum BlendOperation
{
    Add,
    Subtract,
    ReverseSubtract,
    Min,
    Max,
}

[Flags]
public enum ColorChannels
{
    None = 0,
    R = 1,
    G = 2,
    B = 4,
    A = 8,
    Rgb = R | G | B,
    Rgba = Rgb | A,
}

/// <summary>How a draw tests and writes the stencil buffer.</summary>
public readonly record struct StencilState(
    int Reference,
    Comparison Compare = Comparison.Always,
    StencilOperation Pass = StencilOperation.Keep,
    StencilOperation Fail = StencilOperation.Keep,
    StencilOperation DepthFail = StencilOperation.Keep,
    int ReadMask = 255,
    int WriteMask = 255)
{
    /// <summary>
    /// Fail needs no check: while Compare is Always the test cannot fail, and with another Compare
    /// this is true already.
    /// </summary>
    internal bool HasEffect =>
        Compare != Comparison.Always || Pass != StencilOperation.Keep || DepthFail != StencilOperation.Keep;
}

/// <summary>Everything about a draw that is not computed by its shader.</summary>
internal readonly record struct RenderState(
    StencilState Stencil,
    CullMode Cull = CullMode.Back,
    Comparison DepthTest = Comparison.LessEqual,
    bool DepthWrite = true,
    float OffsetFactor = 0f,
    float OffsetUnits = 0f,
    BlendFactor SourceColor = BlendFactor.One,
    BlendFactor TargetColor = BlendFactor.Zero,
    BlendFactor SourceAlpha = BlendFactor.One,
    BlendFactor TargetAlpha = BlendFactor.Zero,
    BlendOperation BlendOperation = BlendOperation.Add,
    ColorChannels ColorMask = ColorChannels.Rgba)
{
    /// <summary>
    /// Passing the stencil makes the constructor run with its defaults. A bare default(RenderState)
    /// would be all zeros: a depth test of Never and no channel written.
    /// </summary>
    public static RenderState Default => new(new StencilState(Reference: 0));

    /// <summary>
    /// Add with One and Zero gives source * 1 + target * 0, the plain source, so only a departure
    /// from that counts.
    /// </summary>
    public bool Blends => BlendOperation != BlendOperation.Add
        || SourceColor != BlendFactor.One || TargetColor != BlendFactor.Zero
        || SourceAlpha != BlendFactor.One || TargetAlpha != BlendFactor.Zero;
}
