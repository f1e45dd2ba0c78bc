using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>What a texel holds. Colours are sRGB-encoded in every format, and reach shaders unconverted.</summary>
public enum TextureFormat
{
    Rgba8 = 0,
    R8 = 1,
    RgbaHalf = 2,
    RHalf = 3,
    RFloat = 4,

    /// <summary>24 bits of depth and 8 of stencil, and no colour. For render textures only.</summary>
    Depth = 5,

    // Makeup settings name this format by its number.
    RgbaFloat = 11,
}

public enum TextureFilter
{
    Point,
    Bilinear,
    Trilinear,
}

public enum TextureWrap
{
    Repeat,
    Clamp,
    Mirror,
}

/// <summary>The layout of each texture format, in memory and for the driver.</summary>
public static class TextureFormats
{
    extension(TextureFormat format)
    {
        public int BytesPerPixel => format switch
        {
            TextureFormat.R8 => 1,
            TextureFormat.RHalf => 2,
            TextureFormat.RgbaHalf => 8,
            TextureFormat.RgbaFloat => 16,
            _ => 4,
        };

        public int Channels =>
            format is TextureFormat.Rgba8 or TextureFormat.RgbaHalf or TextureFormat.RgbaFloat ? 4 : 1;

        public bool IsFloat => format is not (TextureFormat.Rgba8 or TextureFormat.R8 or TextureFormat.Depth);

        internal (GLEnum Storage, GLEnum Layout, GLEnum Type) Gl => format switch
        {
            TextureFormat.Rgba8 => (GLEnum.Rgba8, GLEnum.Rgba, GLEnum.UnsignedByte),
            TextureFormat.R8 => (GLEnum.R8, GLEnum.Red, GLEnum.UnsignedByte),
            TextureFormat.RgbaHalf => (GLEnum.Rgba16f, GLEnum.Rgba, GLEnum.HalfFloat),
            TextureFormat.RHalf => (GLEnum.R16f, GLEnum.Red, GLEnum.HalfFloat),
            TextureFormat.RgbaFloat => (GLEnum.Rgba32f, GLEnum.Rgba, GLEnum.Float),
            TextureFormat.RFloat => (GLEnum.R32f, GLEnum.Red, GLEnum.Float),
            _ => (GLEnum.Depth24Stencil8, GLEnum.DepthStencil, GLEnum.UnsignedInt248),
        };
    }
}
