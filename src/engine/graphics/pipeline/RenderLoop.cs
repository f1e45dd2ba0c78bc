namespace Qelt.Engine.Graphics;

/// <summary>
/// Draws the cameras each frame, or only when their picture is wanted. A frame in which no camera draws asks nothing of
/// the graphics device: the screen keeps its last picture, and the window goes on showing it.
/// </summary>
public static class RenderLoop
{
    private static readonly List<Camera> Cameras = [];
    private static bool _isInstalled;
    private static bool _isRequested;
    private static bool _wasSkipped;

    // Whether the screen texture holds a picture that the window has not shown yet.
    private static bool _hasNewPicture;

    /// <summary>
    /// Raised every frame before any camera draws, even if none will, and before one draws on demand.
    /// </summary>
    public static event Action<RenderContext, IReadOnlyList<Camera>>? FrameBeginning
    {
        add
        {
            Install();
            FrameBeginningHandlers += value;
        }

        remove => FrameBeginningHandlers -= value;
    }

    /// <summary>Raised after the cameras, to draw on the screen over all of them.</summary>
    public static event Action<RenderContext>? DrawingOverlay;

    private static event Action<RenderContext, IReadOnlyList<Camera>>? FrameBeginningHandlers;

    /// <summary>When set, a frame is drawn only if it was requested, is captured, or is read back.</summary>
    public static bool DrawsOnRequest { get; set; }

    /// <summary>Has the cameras draw at their next turn.</summary>
    public static void RequestFrame() => _isRequested = true;

    /// <summary>Shows the last picture again when this frame ends, for a window that has lost what it showed.</summary>
    public static void ShowAgain() => _hasNewPicture = true;

    internal static void Install()
    {
        if (!Interlocked.Exchange(ref _isInstalled, true))
        {
            FrameLoop.AddHook(FramePhase.BeginRendering, BeginRendering);
            FrameLoop.AddHook(FramePhase.Cameras, DrawIfWanted);
            FrameLoop.AddHook(FramePhase.Present, EndFrame);
            EngineRuntime.Stopped += Reset;
        }
    }

    /// <summary>Catches up on the frame that nobody had asked for, if it would have drawn into the texture.</summary>
    internal static void DrawSkippedFrame(RenderTexture wanted)
    {
        if (_wasSkipped && RenderPipeline.CurrentCamera is null
            && (wanted == GraphicsDevice.ScreenTarget || Camera.DrawsInto(wanted)))
        {
            DrawFrame();
        }
    }

    internal static void DrawOnDemand(Camera camera)
    {
        if (RenderPipeline.CurrentCamera is { } busy)
        {
            throw new InvalidOperationException($"{camera} cannot draw while {busy} is drawing.");
        }

        using var alone = PooledList<Camera>.Rent();
        alone.Items.Add(camera);
        RaiseFrameBeginning(alone.Items);
        if (GraphicsDevice.IsAvailable)
        {
            _hasNewPicture = true;
            RenderPipeline.Current?.BeginFrame();
            RenderPipeline.Current?.DrawStack(camera);
        }
    }

    private static void BeginRendering()
    {
        CollectCameras();
        RaiseFrameBeginning(Cameras);
    }

    private static void RaiseFrameBeginning(List<Camera> cameras)
    {
        Shader.Globals.SetVector("_Time", new Vector4(Time.GameTime, Time.UnscaledTime, Time.DeltaTime, 0f));
        Guarded.Raise<RenderContext, IReadOnlyList<Camera>>(FrameBeginningHandlers, RenderContext.Main, cameras);
    }

    /// <summary>Cameras with a target texture come first, so that the screen shows this frame's textures.</summary>
    private static void CollectCameras()
    {
        Cameras.Clear();
        for (var i = 0; i < Camera.All.Count; i++)
        {
            var camera = Camera.All[i];
            var place = Cameras.Count;
            while (place > 0 && Rank(Cameras[place - 1]).CompareTo(Rank(camera)) > 0)
            {
                place--;
            }

            Cameras.Insert(place, camera);
        }

        static (bool, float) Rank(Camera camera) => (!camera.TargetTexture.Exists(), camera.Order);
    }

    private static void DrawIfWanted()
    {
        _wasSkipped = DrawsOnRequest && !_isRequested && !Cameras.Exists(static camera => camera.IsCaptured);
        _isRequested = false;
        if (!_wasSkipped)
        {
            DrawFrame();
        }
    }

    private static void DrawFrame()
    {
        _wasSkipped = false;
        CollectCameras();
        if (!GraphicsDevice.IsAvailable || !(Cameras.Exists(IsBase) || DrawingOverlay is not null))
        {
            return;
        }

        var context = RenderContext.Main;
        context.EndCamera();
        context.Clear(Color.Black);
        _hasNewPicture = true;

        RenderPipeline.Current?.BeginFrame();
        foreach (var camera in Cameras)
        {
            if (IsBase(camera))
            {
                RenderPipeline.Current?.DrawStack(camera);
            }
        }

        Guarded.Raise(DrawingOverlay, context);
    }

    private static bool IsBase(Camera camera) => camera is { IsActiveAndEnabled: true, Role: CameraRole.Base };

    private static void EndFrame()
    {
        // Presenting copies the whole screen and hands it to the driver, which on a software rasteriser wakes all its
        // threads; an unchanged picture is still on show.
        if (!DrawsOnRequest && _hasNewPicture)
        {
            GraphicsDevice.Present();
        }

        _hasNewPicture = false;

        RenderContext.Main.EndFrame();
        RenderTexture.TrimPool();
        DebugLines.EndFrame();
        GraphicsCounters.EndFrame();
    }

    private static void Reset()
    {
        Cameras.Clear();
        DrawsOnRequest = false;
        _isRequested = false;
        _wasSkipped = false;
        _hasNewPicture = false;
        RenderPipeline.Current = null;
    }
}
