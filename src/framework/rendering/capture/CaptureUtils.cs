using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Pictures of what cameras draw, for sharing and avatars. Regions are in design units from the canvas's bottom-left
/// corner. The pictures are opaque, and whoever gets one destroys it.
/// </summary>
public static partial class CaptureUtils
{
    /// <summary>Draws the cameras now, in order, at one pixel a unit. Afterwards they draw to the screen.</summary>
    /// <param name="bufferDepth">Above 0, the cameras share a depth buffer.</param>
    /// <param name="format">Scripts pass it; it changes nothing.</param>
    public static ImageTexture Capture(
        Rect rect, Camera?[] cams, int bufferDepth, TextureFormat format = TextureFormat.Rgba8) =>
        CaptureAt(1f, rect, cams, bufferDepth);

    public static ImageTexture CaptureJPG(Rect rect, Camera?[] cams, int bufferDepth, Action? callback = null)
    {
        var picture = Capture(rect, cams, bufferDepth);
        callback?.Invoke();
        return picture;
    }

    /// <summary>Draws one camera at so many pixels a unit.</summary>
    public static ImageTexture OffScreenCapture(float sizeRate, Rect rect, Camera? cam, int bufferDepth) =>
        CaptureAt(sizeRate, rect, [cam], bufferDepth);

    /// <summary>Has the next frame's scene kept at the region's size, for <see cref="FinalBlitCapture"/>.</summary>
    public static void SetCapture(Rect rect)
    {
        var (width, height) = SidesOf(rect.Size);
        FinalBlitCaptureUtils.m_CaptureRT?.DestroyImmediate();
        FinalBlitCaptureUtils.m_CaptureRT = new RenderTexture(width, height) { Filter = TextureFilter.Point };
        FinalBlitCaptureUtils.isBlitCapture = true;
        RenderLoop.RequestFrame();
    }

    /// <summary>Takes what <see cref="SetCapture"/> kept. Of the arguments only the region's size counts.</summary>
    public static ImageTexture FinalBlitCapture(
        Rect rect, Camera?[]? cams = null, int bufferDepth = 0, TextureFormat format = TextureFormat.Rgba8)
    {
        var kept = FinalBlitCaptureUtils.m_CaptureRT.OrNull()
            ?? throw new InvalidOperationException($"Call {nameof(SetCapture)} a frame before the capture.");
        var (width, height) = SidesOf(rect.Size);
        var picture = Read(kept, new PixelRect(0, 0, width, height));
        kept.DestroyImmediate();
        FinalBlitCaptureUtils.m_CaptureRT = null;
        return picture;
    }

    public static ImageTexture FinalBlitCaptureJPG(Rect rect, Camera?[]? cams, int bufferDepth, Action? callback = null)
    {
        var picture = FinalBlitCapture(rect);
        callback?.Invoke();
        return picture;
    }

    /// <summary>Draws each camera that exists into the target, and then points it at the screen.</summary>
    internal static void DrawInto(RenderTexture target, ReadOnlySpan<Camera?> cameras)
    {
        foreach (var camera in cameras)
        {
            if (!camera.Exists())
            {
                continue;
            }

            camera.TargetTexture = target;
            try
            {
                camera.Render();
            }
            finally
            {
                camera.TargetTexture = null;
            }
        }
    }

    internal static (int Width, int Height) SidesOf(Vector2 size) =>
        (GraphicsDevice.LimitTextureSide((int)size.X), GraphicsDevice.LimitTextureSide((int)size.Y));

    private static ImageTexture CaptureAt(
        float pixelsPerUnit, Rect rect, ReadOnlySpan<Camera?> cameras, int bufferDepth)
    {
        var design = DesignSpace.Current;
        var corner = (rect.Min + design.Corner) * pixelsPerUnit;
        var (width, height) = SidesOf(rect.Size * pixelsPerUnit);
        var region = new PixelRect((int)corner.X, (int)corner.Y, width, height);
        var farCorner = new Vector2(region.X, region.Y) + new Vector2(width, height);
        var sides = SidesOf(Vector2.Max(farCorner, design.ScreenSize * pixelsPerUnit));

        // A new texture, because a pooled one would show its last user's picture where no camera draws.
        var target = new RenderTexture(sides.Width, sides.Height, hasDepth: bufferDepth > 0);
        try
        {
            DrawInto(target, cameras);
            return Read(target, region);
        }
        finally
        {
            target.DestroyImmediate();
        }
    }

    private static ImageTexture Read(RenderTexture target, PixelRect region)
    {
        var picture = target.ToImage(region);
        picture.MakeOpaque();
        return picture;
    }
}
