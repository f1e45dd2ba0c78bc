using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>A pooled texture that a pass keeps from frame to frame, and exchanges when it needs another size.</summary>
public sealed class HeldTexture(string name)
{
    /// <summary>The texture's name, and the global that <see cref="Publish"/> sets.</summary>
    public string Name { get; } = name;

    public RenderTexture? Texture { get; private set; }

    /// <summary>The side, cut to a whole number from 1 to the most that the device allows.</summary>
    public static int LimitSide(float side)
    {
        var longest = GraphicsDevice.IsAvailable ? GraphicsDevice.Facts.MaxTextureSize : RenderTexture.MaxSize;
        return Math.Clamp((int)side, 1, Math.Min(longest, RenderTexture.MaxSize));
    }

    /// <summary>Comparing lookups filter a depth map by themselves; plain ones may not on every device.</summary>
    public RenderTexture HoldDepth(float width, float height) =>
        Hold(new TargetDescription(LimitSide(width), LimitSide(height), TextureFormat.Depth), TextureFilter.Point);

    public RenderTexture HoldColor(float width, float height) =>
        Hold(new TargetDescription(LimitSide(width), LimitSide(height)), TextureFilter.Bilinear);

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

    private RenderTexture Hold(TargetDescription description, TextureFilter filter)
    {
        if (!Texture.Exists() || Texture.Description != description)
        {
            Release();
            Texture = RenderTexture.GetTemporary(description, filter);
            Texture.Name = Name;
        }

        return Texture;
    }
}
