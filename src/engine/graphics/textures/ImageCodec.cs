using SkiaSharp;

namespace Qelt.Engine.Graphics;

/// <summary>Reads and writes PNG and JPEG, on any thread. Alpha is straight on both sides.</summary>
public static class ImageCodec
{
    /// <exception cref="InvalidDataException">The bytes are not a whole picture.</exception>
    public static ImageTexture Decode(ReadOnlySpan<byte> file, bool hasMips = false)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("This is no PNG or JPEG picture.");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width > Texture.MaxSize || height > Texture.MaxSize)
        {
            throw new InvalidDataException($"The picture is {width} x {height}; a side may be {Texture.MaxSize}.");
        }

        var pixels = JpegBands.Plan(file) is { Count: > 1 } bands ? bands.Decode(file) : null;
        return new ImageTexture(width, height, TextureFormat.Rgba8, hasMips, pixels ?? DecodeWhole(codec));
    }

    /// <summary>
    /// The file as a package best holds it: a JPEG rewritten without changing a pixel, so that it decodes in bands on
    /// several cores (see <see cref="JpegRewriter"/>); any other file, or one already so, as it is.
    /// </summary>
    internal static ReadOnlySpan<byte> ForLoading(ReadOnlySpan<byte> file) =>
        JpegRewriter.ForBands(file) is { } rewritten ? rewritten : file;

    private static byte[] DecodeWhole(SKCodec codec)
    {
        var layout = Layout(codec.Info.Width, codec.Info.Height, SKAlphaType.Unpremul);
        var pixels = new byte[layout.BytesSize];
        var result = codec.GetPixels(layout, pixels);
        if (result != SKCodecResult.Success)
        {
            throw new InvalidDataException($"The picture is damaged ({result}).");
        }

        FlipRows(pixels, layout.RowBytes);
        return pixels;
    }

    public static byte[] EncodePng(ImageTexture image) =>
        Encode(image, SKEncodedImageFormat.Png, SKAlphaType.Unpremul, quality: 100);

    /// <param name="quality">From 1 to 100.</param>
    public static byte[] EncodeJpeg(ImageTexture image, int quality) =>
        Encode(image, SKEncodedImageFormat.Jpeg, SKAlphaType.Opaque, Math.Clamp(quality, 1, 100));

    private static unsafe byte[] Encode(ImageTexture image, SKEncodedImageFormat format, SKAlphaType alpha, int quality)
    {
        var layout = Layout(image.Width, image.Height, alpha);
        var pixels = ToRgba8(image).Pixels.ToArray();
        FlipRows(pixels, layout.RowBytes);
        fixed (byte* first = pixels)
        {
            using var pixmap = new SKPixmap(layout, (nint)first);
            using var encoded = pixmap.Encode(format, quality)
                ?? throw new InvalidOperationException($"{image} could not be encoded as {format}.");
            return encoded.ToArray();
        }
    }

    private static ImageTexture ToRgba8(ImageTexture image)
    {
        if (image.Format == TextureFormat.Rgba8)
        {
            return image;
        }

        var converted = new ImageTexture(image.Width, image.Height);
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                converted.SetPixel(x, y, image.GetPixel(x, y));
            }
        }

        return converted;
    }

    private static SKImageInfo Layout(int width, int height, SKAlphaType alpha) =>
        new(width, height, SKColorType.Rgba8888, alpha);

    // Files begin with the top row, textures with the bottom one.
    private static void FlipRows(Span<byte> pixels, int rowBytes)
    {
        var held = new byte[rowBytes];
        for (; pixels.Length >= 2 * rowBytes; pixels = pixels[rowBytes..^rowBytes])
        {
            pixels[..rowBytes].CopyTo(held);
            pixels[^rowBytes..].CopyTo(pixels);
            held.CopyTo(pixels[^rowBytes..]);
        }
    }
}
