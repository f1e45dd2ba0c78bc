using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>A texture that is drawn into. It starts as transparent black, with its depth at the far plane.</summary>
public sealed partial class RenderTexture : Texture
{
    // With several samples, drawing goes to the sample buffer, which is averaged into the texture before it is read.
    private GpuObject? _drawFramebuffer;
    private GpuObject? _resolvedFramebuffer;
    private GpuObject? _sampleBuffer;
    private GpuObject? _depthBuffer;
    private bool _borrowsDepth;
    private bool _needsResolve;
    private bool _needsMips;

    public RenderTexture(int width, int height, TextureFormat format = TextureFormat.Rgba8, bool hasDepth = false)
        : this(new TargetDescription(width, height, format, hasDepth))
    {
    }

    public RenderTexture(TargetDescription description)
        : base(
            description.Width,
            description.Height,
            description.Format,
            description.HasMips,
            BytesPerTexel(description)) =>
        Description = description;

    public TargetDescription Description { get; }

    /// <summary>Whether the texture holds graphics memory.</summary>
    public bool IsCreated => GpuObject.IsAlive(_drawFramebuffer);

    /// <summary>Whether drawing goes to a buffer of its own, so that a draw may sample what it draws into.</summary>
    internal bool IsMultisampled => GpuObject.IsAlive(_sampleBuffer);

    private bool IsDepthOnly => Format == TextureFormat.Depth;

    private GLEnum Attachment => IsDepthOnly ? GLEnum.DepthStencilAttachment : GLEnum.ColorAttachment0;

    /// <summary>Takes graphics memory now, and not at the first use.</summary>
    public void Create()
    {
        if (IsCreated || IsDestroyed || !GraphicsDevice.IsAvailable)
        {
            return;
        }

        var gl = GraphicsDevice.Gl;
        _drawFramebuffer = BindNewFramebuffer();
        gl.FramebufferTexture2D(GLEnum.Framebuffer, Attachment, GLEnum.Texture2D, BindStorage(), 0);

        var samples = SamplesTaken(Description);
        if (samples > 1)
        {
            _resolvedFramebuffer = _drawFramebuffer;
            _drawFramebuffer = BindNewFramebuffer();
            _sampleBuffer = AttachNewBuffer(GLEnum.ColorAttachment0, Format, samples);
        }

        if (Description.HasDepth && !IsDepthOnly)
        {
            _depthBuffer = AttachNewBuffer(GLEnum.DepthStencilAttachment, TextureFormat.Depth, samples);
        }

        if (gl.CheckFramebufferStatus(GLEnum.Framebuffer) != GLEnum.FramebufferComplete)
        {
            FreeMemory();
            throw new NotSupportedException($"The graphics device cannot draw into {Description}.");
        }

        gl.Disable(GLEnum.ScissorTest);
        ClearBound(Color.Clear, depth: true);
        _needsResolve = _needsMips = true;
    }

    /// <summary>Frees the graphics memory and with it the picture. The next use takes new memory.</summary>
    public void FreeMemory()
    {
        _drawFramebuffer?.Delete();
        _resolvedFramebuffer?.Delete();
        _sampleBuffer?.Delete();
        _depthBuffer?.Delete();
        _borrowsDepth = false;
        DeleteStorage();
    }

    /// <summary>Clears the bound framebuffer within the scissor; depth and stencil go together.</summary>
    internal static void ClearBound(Color? color, bool depth)
    {
        var gl = GraphicsDevice.Gl;
        var buffers = depth ? ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit : 0;
        if (color is { } fill)
        {
            gl.ClearColor(fill.R, fill.G, fill.B, fill.A);
            buffers |= ClearBufferMask.ColorBufferBit;
        }

        GpuState.Apply(RenderState.Default, mirrored: false);
        gl.Clear(buffers);
    }

    /// <summary>Makes this the texture that draws go to, with its own depth buffer or that of another.</summary>
    internal void BindForDrawing(RenderTexture? depthOwner = null)
    {
        depthOwner?.Create();
        Create();
        GraphicsDevice.Gl.BindFramebuffer(GLEnum.Framebuffer, _drawFramebuffer!.Handle);
        _needsResolve = _needsMips = true;

        var borrows = depthOwner is not null && depthOwner != this && !IsDepthOnly;
        if (borrows || _borrowsDepth)
        {
            (borrows ? depthOwner! : this).AttachDepthToBound();
            _borrowsDepth = borrows;
        }
    }

    protected override void Release() => FreeMemory();

    private protected override bool Refresh(bool isNew)
    {
        Resolve();
        var hasChanged = _needsMips;
        _needsMips = false;
        return hasChanged;
    }

    /// <summary>Samples a pixel of the buffers that are drawn into, as many as the device can give.</summary>
    private static int SamplesTaken(TargetDescription description)
    {
        var most = GraphicsDevice.IsAvailable ? GraphicsDevice.Facts.MaxSamples : int.MaxValue;
        return description.Format == TextureFormat.Depth ? 1 : Math.Clamp(description.Samples, 1, Math.Max(most, 1));
    }

    /// <summary>What a texel takes in the texture, its sample buffer and its depth buffer together.</summary>
    private static long BytesPerTexel(TargetDescription description)
    {
        var samples = SamplesTaken(description);
        var colorBytes = (long)description.Format.BytesPerPixel;
        var bytes = colorBytes + (samples > 1 ? samples * colorBytes : 0);
        var hasDepthBuffer = description.HasDepth && description.Format != TextureFormat.Depth;
        return bytes + (hasDepthBuffer ? samples * (long)TextureFormat.Depth.BytesPerPixel : 0);
    }

    private static GpuObject BindNewFramebuffer()
    {
        var framebuffer = new GpuObject(GpuObjectKind.Framebuffer);
        GraphicsDevice.Gl.BindFramebuffer(GLEnum.Framebuffer, framebuffer.Handle);
        return framebuffer;
    }

    private GpuObject AttachNewBuffer(GLEnum attachment, TextureFormat format, int samples)
    {
        var gl = GraphicsDevice.Gl;
        var buffer = new GpuObject(GpuObjectKind.Renderbuffer)
        {
            Bytes = (long)Width * Height * format.BytesPerPixel * Math.Max(samples, 1),
        };
        gl.BindRenderbuffer(GLEnum.Renderbuffer, buffer.Handle);
        gl.RenderbufferStorageMultisample(
            GLEnum.Renderbuffer, samples > 1 ? (uint)samples : 0, format.Gl.Storage, (uint)Width, (uint)Height);
        gl.FramebufferRenderbuffer(GLEnum.Framebuffer, attachment, GLEnum.Renderbuffer, buffer.Handle);
        return buffer;
    }

    private void AttachDepthToBound()
    {
        const GLEnum attachment = GLEnum.DepthStencilAttachment;
        var gl = GraphicsDevice.Gl;
        if (IsDepthOnly)
        {
            gl.FramebufferTexture2D(GLEnum.Framebuffer, attachment, GLEnum.Texture2D, BindStorage(), 0);
        }
        else
        {
            gl.FramebufferRenderbuffer(GLEnum.Framebuffer, attachment, GLEnum.Renderbuffer, _depthBuffer?.Handle ?? 0);
        }
    }
}
