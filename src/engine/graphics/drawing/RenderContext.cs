namespace Qelt.Engine.Graphics;

/// <summary>
/// Draws at once, on the main thread. It keeps a current target, viewport and pair of matrices; a
/// <see cref="CommandBuffer"/> records the same operations for later.
/// </summary>
public sealed partial class RenderContext
{
    private readonly Dictionary<string, RenderTexture> _temporaries = [];

    // With no camera target it is the screen, and with no target it is the camera target.
    private (RenderTexture Texture, PixelRect Viewport)? _cameraTarget;
    private (RenderTexture Texture, PixelRect Viewport)? _target;
    private RenderTexture? _depthOwner;
    private PixelRect? _confinement;
    private bool _isViewMirrored;

    static RenderContext()
    {
        EngineRuntime.Stopped += Main.EndFrame;
        RenderLoop.Install();
    }

    private RenderContext()
    {
    }

    public static RenderContext Main { get; } = new();

    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The camera's part of the texture that <see cref="RenderTarget.CameraTarget"/> stands for.</summary>
    public PixelRect CameraViewport => CameraTarget.Viewport;

    private (RenderTexture Texture, PixelRect Viewport) CameraTarget =>
        _cameraTarget ?? Whole(GraphicsDevice.ScreenTarget);

    private (RenderTexture Texture, PixelRect Viewport) Target => _target ?? CameraTarget;

    /// <summary>Says what <see cref="RenderTarget.CameraTarget"/> stands for, and draws there.</summary>
    public void SetCameraTarget(RenderTexture texture, PixelRect viewport)
    {
        _cameraTarget = (texture, viewport);
        SetTarget(RenderTarget.CameraTarget);
    }

    /// <summary>Draws into the whole of a texture, or into the camera's part of the camera's target.</summary>
    public void SetTarget(RenderTarget target)
    {
        _target = target == RenderTarget.CameraTarget ? null : Whole(ResolveRenderTexture(target));
        _depthOwner = null;
        _confinement = null;
    }

    /// <summary>Draws into one texture with the depth and stencil of another, which has as many samples.</summary>
    public void SetTarget(RenderTarget color, RenderTarget depth)
    {
        SetTarget(color);
        _depthOwner = ResolveRenderTexture(depth);
    }

    /// <summary>Confines drawing and clearing until the next target is set.</summary>
    public void SetViewport(PixelRect viewport) => _target = (Target.Texture, viewport);

    /// <summary>
    /// Cuts drawing and clearing off outside an area, until the next target is set. Nothing is scaled.
    /// </summary>
    public void Confine(PixelRect area) => _confinement = area;

    /// <param name="isMirrored">
    /// The matrices show the world in a mirror, so that fronts run the other way round.
    /// </param>
    public void SetViewProjection(Matrix4x4 view, Matrix4x4 projection, bool isMirrored = false)
    {
        _isViewMirrored = isMirrored;
        View = view;
        Projection = projection;
        Shader.Globals.SetMatrix("_View", view);
        Shader.Globals.SetMatrix("_Projection", projection);
        Shader.Globals.SetMatrix("_ViewProjection", view * projection);
    }

    /// <summary>Fills the viewport with the colour, and unless told not to, clears its depth and stencil.</summary>
    public void Clear(Color color, bool clearDepth = true) => ClearTarget(color, clearDepth);

    /// <summary>Puts the viewport's depth at the far plane and its stencil at 0.</summary>
    public void ClearDepth() => ClearTarget(null, depth: true);

    /// <summary>
    /// Borrows a texture that commands and shaders know by name, until it is released or the frame ends.
    /// </summary>
    public void GetTemporary(string name, TargetDescription description, TextureFilter filter = TextureFilter.Bilinear)
    {
        ReleaseTemporary(name);
        var texture = _temporaries[name] = RenderTexture.GetTemporary(description, filter);
        Shader.Globals.SetTexture(name, texture);
    }

    public void ReleaseTemporary(string name)
    {
        if (_temporaries.Remove(name, out var texture))
        {
            RenderTexture.ReleaseTemporary(texture);
            if (Shader.Globals.GetTexture(name) == texture)
            {
                Shader.Globals.Remove(name);
            }
        }
    }

    /// <summary>The texture that a target stands for now.</summary>
    public Texture Resolve(RenderTarget target) => target switch
    {
        { Texture: { } texture } => texture,
        { Name: { } name } => _temporaries.GetValueOrDefault(name) ?? Shader.Globals.GetTexture(name)
            ?? throw new InvalidOperationException($"No temporary or global texture is named \"{name}\"."),
        _ => CameraTarget.Texture,
    };

    /// <summary>Runs the buffer's commands in order. The buffer keeps them.</summary>
    public void Execute(CommandBuffer commands) => commands.Run(this);

    /// <summary>Goes back to drawing on the screen.</summary>
    internal void EndCamera()
    {
        _cameraTarget = null;
        SetTarget(RenderTarget.CameraTarget);
    }

    internal void EndFrame()
    {
        EndCamera();

        // A dictionary allows removal while it is enumerated.
        foreach (var (name, _) in _temporaries)
        {
            ReleaseTemporary(name);
        }
    }

    private static (RenderTexture, PixelRect) Whole(RenderTexture texture) => (texture, texture.Area);

    private RenderTexture ResolveRenderTexture(RenderTarget target) => (Resolve(target) as RenderTexture).OrNull()
        ?? throw new ArgumentException($"{Resolve(target)} is destroyed or is no render texture.");

    private void ClearTarget(Color? color, bool depth)
    {
        if (GraphicsDevice.IsAvailable && BindTarget())
        {
            RenderTexture.ClearBound(color, depth);
        }
    }

    /// <summary>False when there is nothing to draw on.</summary>
    private bool BindTarget()
    {
        var (texture, area) = Target;
        if (texture.IsDestroyed || area.IsEmpty)
        {
            return false;
        }

        texture.BindForDrawing(_depthOwner.OrNull());
        GpuState.SetViewport(area, _confinement ?? (area != texture.Area ? area : null));
        return true;
    }
}
