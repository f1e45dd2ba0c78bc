namespace Qelt.Engine.Graphics;

/// <summary>How a picture file becomes a texture.</summary>
[Stored]
public record PictureSettings
{
    public bool Mips = true;
    public TextureFilter Filter = TextureFilter.Bilinear;
    public TextureWrap Wrap = TextureWrap.Clamp;

    /// <summary>The picture is six squares, from the top: +X, -X, +Y, -Y, +Z, -Z.</summary>
    public bool Cube;
}
