namespace Qelt.Engine.Graphics;

/// <summary>The settings that cameras are drawn with, and the choice of a renderer for each.</summary>
public abstract class RenderPipeline : DataAsset
{
    /// <summary>Raised before each camera is culled.</summary>
    [HiddenFromScripts]
    public static event Action<RenderContext, Camera>? CameraBeginning;

    [HiddenFromScripts]
    public static event Action<RenderContext, Camera>? CameraEnded;

    /// <summary>The pipeline in use. Without one, cameras draw nothing.</summary>
    public static RenderPipeline? Current { get; set; }

    /// <summary>The camera that is being drawn.</summary>
    public static Camera? CurrentCamera { get; private set; }

    /// <summary>
    /// Draws the opaque things of one shader together: fewer shader changes, at the price of overdraw.
    /// </summary>
    [Stored]
    public bool BatchesByShader { get; set; }

    /// <summary>Sets the globals that all of a frame's cameras share.</summary>
    protected internal abstract void BeginFrame();

    internal void DrawStack(Camera baseCamera)
    {
        // Handlers may change the stack while it is drawn.
        using var stack = PooledList<Camera>.Rent();
        stack.Items.Add(baseCamera);
        foreach (var overlay in baseCamera.Stack)
        {
            if (overlay is { IsActiveAndEnabled: true, Role: CameraRole.Overlay })
            {
                stack.Items.Add(overlay);
            }
        }

        foreach (var camera in stack.Items)
        {
            Guarded.Raise(CameraBeginning, RenderContext.Main, camera);
            camera.RaiseDrawing();
            if (camera.Exists() && baseCamera.Exists() && !baseCamera.PixelRect.IsEmpty)
            {
                DrawCamera(camera, baseCamera, isLast: camera == stack.Items[^1]);
            }

            camera.RaiseDrawn();
            Guarded.Raise(CameraEnded, RenderContext.Main, camera);
        }
    }

    protected abstract CameraRenderer GetRenderer(Camera camera);

    /// <summary>The record that the camera's passes will read.</summary>
    protected abstract CameraFrame Prepare(CameraOutput output);

    private void DrawCamera(Camera camera, Camera baseCamera, bool isLast)
    {
        CurrentCamera = camera;
        try
        {
            camera.BlendVolumes();
            var target = baseCamera.TargetTexture.OrNull() ?? GraphicsDevice.ScreenTarget;
            var frame = Prepare(new CameraOutput(camera, baseCamera, target, baseCamera.PixelRect, isLast));
            GetRenderer(camera).Draw(RenderContext.Main, frame);
        }
        catch (Exception failure)
        {
            EngineConsole.ReportFailure(failure);
        }
        finally
        {
            CurrentCamera = null;
            RenderContext.Main.EndCamera();
        }
    }
}
