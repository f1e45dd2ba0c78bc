using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Saves drawing the scene under a modal screen. While anyone holds a freeze, the base camera's picture is kept in a
/// texture, for a <see cref="FrozenFrame"/> to show, and the camera itself draws next to nothing.
/// </summary>
public static class FrozenFrameRendering
{
    private static readonly List<OverlayCameraState> OverlayStateCache = [];

    private static int _freezeRefCount;
    private static bool _capturePending;
    private static Camera? _baseCamera;
    private static Action? _onCaptured;
    private static CameraSettings? _originalSettings;

    static FrozenFrameRendering() => EngineRuntime.Stopped += () =>
    {
        Reset();
        FrozenColorTexture = null;
    };

    /// <summary>True from the capture until the last hold is given back.</summary>
    public static bool IsFrozen { get; private set; }

    /// <summary>The captured picture. It keeps the size that it got at the first freeze.</summary>
    public static RenderTexture? FrozenColorTexture { get; private set; }

    /// <summary>Takes a hold. False, with no hold taken, when there is no base camera to freeze.</summary>
    /// <param name="baseCamera">By default the main camera, or else the first enabled base camera.</param>
    /// <param name="onCaptured">
    /// Runs at the capture, or at once when the scene is frozen already. When the freeze fails, it still waits for the
    /// next capture that anyone asks for, unless the last hold is given back first.
    /// </param>
    public static bool BeginFreeze(Camera? baseCamera = null, Action? onCaptured = null)
    {
        if (!IsFrozen && !QueueForCapture(baseCamera, onCaptured))
        {
            return false;
        }

        _freezeRefCount = (int)Math.Min(_freezeRefCount + 1L, int.MaxValue);
        if (IsFrozen)
        {
            onCaptured?.Invoke();
        }

        return true;
    }

    /// <summary>Gives a hold back. True when none remains, and the camera is as it was.</summary>
    public static bool EndFreeze()
    {
        _freezeRefCount = Math.Max(_freezeRefCount - 1, 0);
        if (_freezeRefCount > 0)
        {
            return false;
        }

        EndCaptureRequest();
        RestoreBaseCameraSettings();
        IsFrozen = false;
        _baseCamera = null;
        _onCaptured = null;
        return true;
    }

    /// <summary>Frees the texture's graphics memory, unless somebody holds a freeze.</summary>
    public static void ReleaseRenderTexture()
    {
        if (_freezeRefCount == 0)
        {
            FrozenColorTexture?.FreeMemory();
        }
    }

    /// <summary>Drops every hold, for scripts that are gone cannot give theirs back.</summary>
    internal static void Reset()
    {
        _freezeRefCount = 0;
        EndFreeze();
    }

    private static Camera? FindBaseCamera() => Camera.Main is { Role: CameraRole.Base } main
        ? main
        : Camera.All.FirstOrDefault(camera => camera.Role == CameraRole.Base);

    // A texture kept from an earlier freeze is never handed over as this one's picture, though it still holds one
    // until ReleaseRenderTexture: it shows the scene as it was then, and the camera would go on drawing in full while
    // the freeze counted as held. Nor is one whose capture is still to come, which holds no picture yet. So every
    // freeze captures anew, and its callback waits for that capture.
    private static bool QueueForCapture(Camera? baseCamera, Action? onCaptured)
    {
        _onCaptured += onCaptured;
        return _capturePending || RequestCapture(baseCamera ?? FindBaseCamera());
    }

    private static bool RequestCapture(Camera? camera)
    {
        if (camera is not { IsDestroyed: false, Role: CameraRole.Base })
        {
            return false;
        }

        EnsureFrozenTexture(camera);
        DisableOverlayCamerasForOneFrame(camera);
        _baseCamera = camera;
        _capturePending = true;
        camera.Captured += CaptureAction;
        return true;
    }

    // Safe while the camera draws: it works through the handlers that it had when it began to call them.
    private static void EndCaptureRequest()
    {
        _capturePending = false;
        _baseCamera?.Captured -= CaptureAction;
        RestoreOverlayCameras();
    }

    private static void CaptureAction(RenderTarget source, CommandBuffer cmd)
    {
        if (!_capturePending || !_baseCamera.Exists())
        {
            return;
        }

        EndCaptureRequest();
        if (FrozenColorTexture.Exists())
        {
            cmd.Blit(source, FrozenColorTexture);
            ApplyBaseCameraFreezeSettings(_baseCamera);
            IsFrozen = true;
            Guarded.Raise(Interlocked.Exchange(ref _onCaptured, null));
        }
    }

    private static void EnsureFrozenTexture(Camera camera)
    {
        if (FrozenColorTexture.Exists())
        {
            return;
        }

        var pipeline = RenderPipeline.Current as ForwardPipeline;
        var size = new Vector2(camera.PixelWidth, camera.PixelHeight) * (pipeline?.RenderScale ?? 1f);
        var (width, height) = CaptureUtils.SidesOf(size);
        var format = MakeRenderTextureGraphicsFormat(camera.AllowsHdr && pipeline is { SupportsHdr: true });
        FrozenColorTexture = new RenderTexture(width, height, format) { Name = "FrozenFrameColor" };
        FrozenColorTexture.Create();
    }

    // Half floats or eight bits a channel: the engine has no packed-float target, nor one without alpha.
    private static TextureFormat MakeRenderTextureGraphicsFormat(bool isHdrEnabled) =>
        isHdrEnabled && GraphicsDevice.Facts.CanRenderTo(TextureFormat.RgbaHalf)
            ? TextureFormat.RgbaHalf
            : TextureFormat.Rgba8;

    private static void DisableOverlayCamerasForOneFrame(Camera baseCamera)
    {
        // Each once: an overlay listed twice would otherwise be put back disabled by its second, later entry.
        foreach (var overlay in baseCamera.Stack.Distinct())
        {
            if (overlay.Exists())
            {
                OverlayStateCache.Add(new OverlayCameraState(overlay, overlay.Enabled));
                overlay.Enabled = false;
            }
        }
    }

    private static void RestoreOverlayCameras()
    {
        foreach (var (camera, enabled) in OverlayStateCache)
        {
            camera.OrNull()?.Enabled = enabled;
        }

        OverlayStateCache.Clear();
    }

    private static void ApplyBaseCameraFreezeSettings(Camera camera)
    {
        _originalSettings ??= CameraSettings.Of(camera);
        (default(CameraSettings) with { AllowsHdr = camera.AllowsHdr }).ApplyTo(camera);
    }

    private static void RestoreBaseCameraSettings()
    {
        if (_baseCamera.Exists())
        {
            _originalSettings?.ApplyTo(_baseCamera);
        }

        _originalSettings = null;
    }

    private readonly record struct OverlayCameraState(Camera Camera, bool Enabled);
}
