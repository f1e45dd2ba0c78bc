using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Graphics;

/// <summary>
/// Loads a texture from its settings, a byte each, followed by its PNG or JPEG file; a JPEG is kept in the form that
/// decodes fastest, which holds the same pixels.
/// </summary>
public sealed class PictureKind : AssetKind<Texture, Texture>
{
    private const int CubeFaces = 6;

    public static byte[] Bake(PictureSettings settings, ReadOnlySpan<byte> file) =>
    [
        Convert.ToByte(settings.Mips),
        Convert.ToByte(settings.Cube),
        (byte)settings.Filter,
        (byte)settings.Wrap,
        .. ImageCodec.ForLoading(file),
    ];

    protected override Texture Decode(string file, byte[] baked)
    {
        if (baked.AsSpan() is not [var mips, var cube, var filter, var wrap, .. var picture])
        {
            throw new InvalidDataException("The picture is cut short.");
        }

        var image = ImageCodec.Decode(picture, hasMips: mips != 0);
        Texture texture = cube != 0 ? ToCube(image) : image;
        texture.Filter = (TextureFilter)filter;
        texture.Wrap = (TextureWrap)wrap;
        return texture;
    }

    protected override Texture Create(Texture decoded, StorageReader reader) => decoded;

    protected override void Upload(Texture asset)
    {
        if (GraphicsDevice.IsAvailable)
        {
            asset.PrepareForSampling();
        }
    }

    private static CubeTexture ToCube(ImageTexture strip)
    {
        if (strip.Height != strip.Width * CubeFaces)
        {
            throw new InvalidDataException($"A cube is a column of six squares, not {strip.Width} x {strip.Height}.");
        }

        // An image has its bottom row first, a cube's faces their top row.
        var faces = new byte[strip.Pixels.Length];
        var rowBytes = faces.Length / strip.Height;
        for (var start = 0; start < faces.Length; start += rowBytes)
        {
            strip.Pixels.Slice(start, rowBytes).CopyTo(faces.AsSpan(faces.Length - start - rowBytes));
        }

        return new CubeTexture(strip.Width, strip.Format, strip.HasMips, faces);
    }
}
