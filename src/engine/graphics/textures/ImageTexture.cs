using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>A texture whose pixels are in main memory, bottom row first. Changes show in the next draw.</summary>
public sealed class ImageTexture : Texture
{
    private readonly byte[] _pixels;
    private int _firstChangedRow = int.MaxValue;
    private int _changedRowsEnd;

    /// <summary>Makes a texture of transparent black.</summary>
    public ImageTexture(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool hasMips = false)
        : this(width, height, format, hasMips, pixels: null)
    {
    }

    /// <summary>Makes a texture that takes over the array.</summary>
    public ImageTexture(int width, int height, TextureFormat format, bool hasMips, byte[]? pixels)
        // The pixels are kept here and in the graphics processor's copy.
        : base(width, height, format, hasMips, bytesPerTexel: 2L * format.BytesPerPixel)
    {
        if (format == TextureFormat.Depth)
        {
            throw new ArgumentException("Only a render texture can hold depth.");
        }

        var length = checked(width * height * format.BytesPerPixel);
        _pixels = pixels ?? new byte[length];
        if (_pixels.Length != length)
        {
            throw new ArgumentException($"{width} x {height} {format} takes {length} bytes, not {_pixels.Length}.");
        }
    }

    public static ImageTexture White => field = field.OrNull() ?? Plain(Color.White, nameof(White));

    public static ImageTexture Black => field = field.OrNull() ?? Plain(Color.Black, nameof(Black));

    public static ImageTexture Grey => field = field.OrNull() ?? Plain(Color.Grey, nameof(Grey));

    public static ImageTexture Clear => field = field.OrNull() ?? Plain(Color.Clear, nameof(Clear));

    /// <summary>The normal map of a smooth surface.</summary>
    public static ImageTexture FlatNormal => field = field.OrNull() ?? Plain(new(0.5f, 0.5f, 1f), nameof(FlatNormal));

    public ReadOnlySpan<byte> Pixels => _pixels;

    private int RowBytes => Width * Format.BytesPerPixel;

    /// <summary>All pixels, to be written before the next draw.</summary>
    public Span<T> EditPixels<T>()
        where T : struct => MemoryMarshal.Cast<byte, T>(EditRows(0, Height));

    /// <summary>Some rows, to be written before the next draw. Only they are sent again.</summary>
    public Span<byte> EditRows(int firstRow, int rowCount)
    {
        var rows = _pixels.AsSpan(firstRow * RowBytes, rowCount * RowBytes);
        _firstChangedRow = Math.Min(_firstChangedRow, firstRow);
        _changedRowsEnd = Math.Max(_changedRowsEnd, firstRow + rowCount);
        return rows;
    }

    /// <summary>The pixel's colour; a place outside the texture reads the nearest edge.</summary>
    public Color GetPixel(int x, int y)
    {
        var first = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * Format.Channels;
        var color = Vector4.UnitW;
        for (var channel = 0; channel < Format.Channels; channel++)
        {
            color[channel] = (Format.BytesPerPixel / Format.Channels) switch
            {
                1 => _pixels[first + channel] / 255f,
                2 => (float)MemoryMarshal.Cast<byte, Half>(Pixels)[first + channel],
                _ => MemoryMarshal.Cast<byte, float>(Pixels)[first + channel],
            };
        }

        return (Color)color;
    }

    /// <summary>Sets the pixel; a place outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= Width || (uint)y >= Height)
        {
            return;
        }

        var pixel = EditRows(y, 1)[(x * Format.BytesPerPixel)..];
        for (var channel = 0; channel < Format.Channels; channel++)
        {
            var value = channel switch { 0 => color.R, 1 => color.G, 2 => color.B, _ => color.A };
            switch (Format.BytesPerPixel / Format.Channels)
            {
                case 1:
                    pixel[channel] = Color32.ToByte(value);
                    break;
                case 2:
                    MemoryMarshal.Cast<byte, Half>(pixel)[channel] = (Half)value;
                    break;
                default:
                    MemoryMarshal.Cast<byte, float>(pixel)[channel] = value;
                    break;
            }
        }
    }

    /// <summary>Sets the alpha of every pixel of an 8-bit colour texture to 1.</summary>
    public void MakeOpaque()
    {
        if (Format != TextureFormat.Rgba8)
        {
            throw new InvalidOperationException($"{this} is {Format}, not {TextureFormat.Rgba8}.");
        }

        foreach (ref var pixel in EditPixels<Color32>())
        {
            pixel.A = byte.MaxValue;
        }
    }

    public byte[] EncodeToPng() => ImageCodec.EncodePng(this);

    public byte[] EncodeToJpeg(int quality = 75) => ImageCodec.EncodeJpeg(this, quality);

    private protected override bool Refresh(bool isNew)
    {
        var (first, end) = isNew ? (0, Height) : (_firstChangedRow, _changedRowsEnd);
        if (first >= end)
        {
            return false;
        }

        UploadRows(GLEnum.Texture2D, first, end - first, Pixels[(first * RowBytes)..]);
        _firstChangedRow = int.MaxValue;
        _changedRowsEnd = 0;
        return true;
    }

    // The software rasteriser compiles a drawing program for its own mip maps when first asked, which holds up the
    // frame far longer than halving the picture here does.
    private protected override void MakeMips()
    {
        if (GraphicsDevice.Facts.IsSoftware && !Format.IsFloat)
        {
            MipChain.Upload(Kind, Pixels, Width, Height, Format);
        }
        else
        {
            base.MakeMips();
        }
    }

    private static ImageTexture Plain(Color color, string name)
    {
        var texture = new ImageTexture(1, 1) { Name = name };
        texture.SetPixel(0, 0, color);
        return texture;
    }
}
