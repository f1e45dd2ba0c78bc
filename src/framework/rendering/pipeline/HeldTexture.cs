using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>A pooled texture that a pass keeps from frame to frame, and exchanges when it needs another size.</summary>
public sealed class HeldTexture(string name)
{
    /// <summary>The texture's name, and the global that <see cref="Publish"/> sets.</summary>
    public string Name { get; } = name;

    public RenderTexture? Texture { get; private set; }

    /// <summary>Comparing lookups filter a depth map by themselves; plain ones may not on every device.</summary>
    public RenderTexture HoldDepth(float width, float height) =>
        Hold(width, height, TextureFormat.Depth, TextureFilter.Point);

    public RenderTexture HoldColor(float width, float height) =>
        Hold(width, height, TextureFormat.Rgba8, TextureFilter.Bilinear);

    public void Publish() => Shader.Globals.SetTexture(Name, Texture);

    public void Release()
    {
        if (Texture is not null && Shader.Globals.GetTexture(Name) == Texture)
        {
            Shader.Globals.Remove(Name);
        }

        RenderTexture.ReleaseTemporary(Texture);
        Texture = null;
    }

    private RenderTexture Hold(float width, float height, TextureFormat format, TextureFilter filter)
    {
        var description = new TargetDescription(
            GraphicsDevice.LimitTextureSide((int)width), GraphicsDevice.LimitTextureSide((int)height), format);
        if (!Texture.Exists() || Texture.Description != description)
        {
            Release();
            Texture = RenderTexture.GetTemporary(description, filter);
            Texture.Name = Name;
        }

        return Texture;
    }
}
