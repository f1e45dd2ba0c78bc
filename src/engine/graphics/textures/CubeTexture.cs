using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>Six square faces that a shader samples by direction.</summary>
public sealed class CubeTexture : Texture
{
    private const int FaceCount = 6;

    private readonly byte[] _faces;

    /// <param name="faces">The faces +X, -X, +Y, -Y, +Z, -Z one after another, each top row first.</param>
    public CubeTexture(int size, TextureFormat format, bool hasMips, byte[] faces)
        // Each face is kept here and in the graphics processor's copy.
        : base(size, size, format, hasMips, bytesPerTexel: 2L * FaceCount * format.BytesPerPixel)
    {
        if (format == TextureFormat.Depth || faces.Length != (long)size * size * format.BytesPerPixel * FaceCount)
        {
            throw new ArgumentException($"{faces.Length} bytes are not six {format} faces of {size} x {size}.");
        }

        _faces = faces;
    }

    public static CubeTexture Black =>
        field = field.OrNull() ?? new CubeTexture(1, TextureFormat.R8, hasMips: false, new byte[FaceCount]);

    public ReadOnlySpan<byte> Faces => _faces;

    internal override GLEnum Kind => GLEnum.TextureCubeMap;

    private protected override bool Refresh(bool isNew)
    {
        for (var face = 0; isNew && face < FaceCount; face++)
        {
            UploadRows(GLEnum.TextureCubeMapPositiveX + face, 0, Height, Faces[(_faces.Length / FaceCount * face)..]);
        }

        return isNew;
    }
}
