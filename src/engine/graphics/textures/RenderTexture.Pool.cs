namespace Qelt.Engine.Graphics;

public sealed partial class RenderTexture
{
    private const int FramesKeptIdle = 15;

    private static readonly List<RenderTexture> Idle = [];

    private bool _isLent;
    private int _idleSince;

    static RenderTexture() => EngineRuntime.Stopped += Idle.Clear;

    public static RenderTexture GetTemporary(
        int width, int height, TextureFormat format = TextureFormat.Rgba8, bool hasDepth = false) =>
        GetTemporary(new TargetDescription(width, height, format, hasDepth));

    /// <summary>Borrows a texture from the pool. It holds whatever its last user left in it.</summary>
    public static RenderTexture GetTemporary(
        TargetDescription description, TextureFilter filter = TextureFilter.Bilinear)
    {
        var texture = TakeIdle(description) ?? new RenderTexture(description) { Name = "Temporary" };
        texture._isLent = true;
        texture.Filter = filter;
        texture.Wrap = TextureWrap.Clamp;
        return texture;
    }

    /// <summary>Gives a borrowed texture back. Null, and a texture that is not on loan, are ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is { _isLent: true, IsDestroyed: false })
        {
            texture._isLent = false;
            texture._idleSince = Time.FrameCount;
            Idle.Add(texture);
        }
    }

    /// <summary>Destroys the pooled textures that nobody has asked for lately.</summary>
    internal static void TrimPool()
    {
        for (var i = Idle.Count - 1; i >= 0; i--)
        {
            if (Time.FrameCount - Idle[i]._idleSince > FramesKeptIdle)
            {
                Idle[i].DestroyImmediate();
                Idle.RemoveAt(i);
            }
        }
    }

    private static RenderTexture? TakeIdle(TargetDescription description)
    {
        for (var i = Idle.Count - 1; i >= 0; i--)
        {
            var texture = Idle[i];
            if (texture.Description == description && !texture.IsDestroyed)
            {
                Idle.RemoveAt(i);
                return texture;
            }
        }

        return null;
    }
}
