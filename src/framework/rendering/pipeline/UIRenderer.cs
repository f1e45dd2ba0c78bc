using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// The renderer for interface cameras. It draws opaque and transparent things straight into the output, with no
/// shadows, sky, copies or post-processing, so they stay sharp over whatever was done to the scene.
/// </summary>
public sealed class UIRenderer : CameraRenderer
{
    private readonly DrawObjectsPass _opaque = DrawObjectsPass.Opaque(RenderPassEvent.BeforeOpaques);
    private readonly DrawObjectsPass _transparent = DrawObjectsPass.Transparent(RenderPassEvent.BeforeTransparents - 3);
    private readonly DebugLinesPass _debugLines = new();

    [Stored]
    public UIRendererData Data { get; set; } = new();

    protected override void Adjust(CameraFrame frame)
    {
        var (_, baseCamera, texture, viewport, _) = frame.Output;
        if (frame.IsOverlay && ((ForwardFrame)frame).Settings.RendererOf(baseCamera) is not ForwardRenderer)
        {
            throw new InvalidOperationException(
                $"{frame.Camera} cannot be drawn: its base {baseCamera} does not use the forward renderer.");
        }

        frame.ShadowDistance = 0f;
        frame.TargetDescription =
            texture.Description with { Width = viewport.Width, Height = viewport.Height, HasMips = false };
    }

    protected override void SetUp(RenderContext context, CameraFrame cameraFrame)
    {
        var frame = (ForwardFrame)cameraFrame;
        if (frame.ClearsColor)
        {
            context.Clear(frame.Camera.BackgroundColor);
        }

        if (DebugLines.AreShownBy(frame.Camera))
        {
            Enqueue(_debugLines);
        }

        if (frame.Culling.IsEmpty)
        {
            return;
        }

        if (frame.IsOverlay || frame.Camera.Background == CameraBackground.DepthOnly)
        {
            context.ClearDepth();
        }

        frame.ChooseLights();
        LightConstants.PublishLights(frame);
        ShadowSetup.SwitchReceiversOff();
        Enqueue(_opaque, Data.opaqueLayerMask);
        Enqueue(_transparent, Data.transparentLayerMask);
    }

    private void Enqueue(DrawObjectsPass pass, LayerMask layers)
    {
        pass.Settings.Layers = layers;
        pass.Settings.Stencil = Data.defaultStencilState.State;
        Enqueue(pass);
    }
}
