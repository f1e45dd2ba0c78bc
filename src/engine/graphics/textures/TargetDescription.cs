namespace Qelt.Engine.Graphics;

/// <summary>Everything that makes one render texture interchangeable with another.</summary>
/// <param name="HasDepth">Whether there is a depth and stencil buffer beside the colour.</param>
/// <param name="Samples">Samples a pixel; they are averaged when the texture is read.</param>
public readonly record struct TargetDescription(
    int Width,
    int Height,
    TextureFormat Format = TextureFormat.Rgba8,
    bool HasDepth = false,
    int Samples = 1,
    bool HasMips = false)
{
    /// <summary>The same size and format with one sample and no depth, as full-screen effects want it.</summary>
    public TargetDescription ColorOnly => this with { HasDepth = false, Samples = 1 };

    /// <summary>The same with each side divided and rounded down, though never to nothing.</summary>
    public TargetDescription Divided(int divisor) =>
        this with { Width = Math.Max(Width / divisor, 1), Height = Math.Max(Height / divisor, 1) };
}
