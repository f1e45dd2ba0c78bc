namespace Qelt.Engine.UI;

/// <summary>What a graphic's place in the hierarchy means for how it is drawn.</summary>
/// <param name="Layer">The layer that draws it.</param>
/// <param name="StencilDepth">How many stencil masks lie above it.</param>
/// <param name="Mask">The stencil mask that takes its shape from it.</param>
/// <param name="SoftMask">The nearest soft mask above it.</param>
internal readonly record struct CanvasContext(
    CanvasLayer Layer, int StencilDepth = 0, StencilMask? Mask = null, SoftMask? SoftMask = null);
