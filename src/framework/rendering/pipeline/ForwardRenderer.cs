using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Draws a camera's shadows, opaque things, sky and transparent things, and brings them to its output.
/// </summary>
public sealed class ForwardRenderer : CameraRenderer
{
    private readonly MainLightShadowPass _mainLightShadow = new();
    private readonly DrawObjectsPass _opaque = DrawObjectsPass.Opaque(RenderPassEvent.BeforeOpaques);
    private readonly SkyPass _sky = new();
    private readonly CameraTexturesPass _cameraTextures = new();
    private readonly DrawObjectsPass _transparent = DrawObjectsPass.Transparent(RenderPassEvent.BeforeTransparents);
    private readonly DebugLinesPass _debugLines = new();
    private readonly FinalCopyPass _finalCopy = new();

    [Stored]
    public LayerMask OpaqueLayers
    {
        get => _opaque.Settings.Layers;
        set => _opaque.Settings.Layers = value;
    }

    [Stored]
    public LayerMask TransparentLayers
    {
        get => _transparent.Settings.Layers;
        set => _transparent.Settings.Layers = value;
    }

    protected override void SetUp(RenderContext context, CameraFrame cameraFrame)
    {
        var frame = (ForwardFrame)cameraFrame;
        var camera = frame.Camera;
        frame.ChooseLights();
        LightConstants.PublishLights(frame);

        EnqueueIf(_finalCopy.Setup(context, frame), _finalCopy);
        ClearTarget(context, frame);

        EnqueueIf(_mainLightShadow.Setup(frame), _mainLightShadow);
        Enqueue(_opaque);
        EnqueueIf(frame.ClearsColor && camera.Background == CameraBackground.Sky, _sky);
        EnqueueIf(camera.RequiresColorTexture || camera.RequiresDepthTexture, _cameraTextures);
        Enqueue(_transparent);
        EnqueueIf(DebugLines.Count > 0 && camera == Camera.Main, _debugLines);
    }

    private static void ClearTarget(RenderContext context, ForwardFrame frame)
    {
        if (frame.ClearsColor)
        {
            context.Clear(frame.Camera.BackgroundColor);
        }
        else if (frame.IsOverlay || frame.NeedsIntermediate || frame.Camera.Background == CameraBackground.DepthOnly)
        {
            context.ClearDepth();
        }
    }

    private void EnqueueIf(bool condition, RenderPass pass)
    {
        if (condition)
        {
            Enqueue(pass);
        }
    }
}
