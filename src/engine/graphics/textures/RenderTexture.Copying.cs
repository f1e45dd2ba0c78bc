using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

public sealed partial class RenderTexture
{
    /// <summary>Reads the whole picture back, waiting for the draws that make it.</summary>
    public ImageTexture ToImage() => ToImage(Area);

    /// <summary>
    /// Reads a region back: as <see cref="TextureFormat.RgbaFloat"/> from a float format, else 8-bit.
    /// </summary>
    public ImageTexture ToImage(PixelRect region, bool hasMips = false)
    {
        if (IsDepthOnly || IsDestroyed || region.IsEmpty || !Area.Contains(region))
        {
            throw new ArgumentException($"{this} has no colour to read in {region}.");
        }

        RenderLoop.DrawSkippedFrame(this);
        var gl = GraphicsDevice.Gl;
        var image = new ImageTexture(
            region.Width, region.Height, Format.IsFloat ? TextureFormat.RgbaFloat : TextureFormat.Rgba8, hasMips);
        var (_, layout, type) = image.Format.Gl;
        gl.BindFramebuffer(GLEnum.ReadFramebuffer, Resolve());
        gl.ReadPixels(
            region.X, region.Y, (uint)region.Width, (uint)region.Height, layout, type, image.EditPixels<byte>());
        return image;
    }

    /// <summary>Copies a region into a region of another texture, scaling it when their sizes differ.</summary>
    internal void CopyTo(RenderTexture target, PixelRect from, PixelRect to)
    {
        if (target.IsDepthOnly)
        {
            BindForDrawing();
            target.BindForDrawing();
            Transfer(_drawFramebuffer!.Handle, from, to, ClearBufferMask.DepthBufferBit);
            return;
        }

        var source = Resolve();
        target.BindForDrawing();
        Transfer(source, from, to, ClearBufferMask.ColorBufferBit);
    }

    /// <summary>A temporary texture that holds what this one holds in the region.</summary>
    internal RenderTexture BorrowCopy(PixelRect region)
    {
        var copy = GetTemporary(Description.ColorOnly with { Width = region.Width, Height = region.Height }, Filter);
        copy.Wrap = Wrap;
        CopyTo(copy, region, copy.Area);
        return copy;
    }

    private static void Transfer(uint source, PixelRect from, PixelRect to, ClearBufferMask buffers)
    {
        var gl = GraphicsDevice.Gl;
        var smooth = buffers == ClearBufferMask.ColorBufferBit && (from.Width, from.Height) != (to.Width, to.Height);
        gl.BindFramebuffer(GLEnum.ReadFramebuffer, source);
        gl.Disable(GLEnum.ScissorTest);
        gl.BlitFramebuffer(
            from.X, from.Y, from.X + from.Width, from.Y + from.Height,
            to.X, to.Y, to.X + to.Width, to.Y + to.Height,
            buffers, smooth ? GLEnum.Linear : GLEnum.Nearest);
    }

    /// <summary>Answers the framebuffer that holds the finished picture, at one sample a pixel.</summary>
    private uint Resolve()
    {
        Create();
        if (!IsMultisampled)
        {
            return _drawFramebuffer!.Handle;
        }

        if (_needsResolve)
        {
            GraphicsDevice.Gl.BindFramebuffer(GLEnum.DrawFramebuffer, _resolvedFramebuffer!.Handle);
            Transfer(_drawFramebuffer!.Handle, Area, Area, ClearBufferMask.ColorBufferBit);
            _needsResolve = false;
        }

        return _resolvedFramebuffer!.Handle;
    }
}
