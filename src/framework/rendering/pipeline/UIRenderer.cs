using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// The renderer for interface cameras. It draws opaque and transparent things, the debug lines and the canvases that
/// cover the screen, with no shadows, sky, copies or post-processing, so they stay sharp over whatever was done to the
/// scene. An overlay camera draws into the picture that its base camera's forward renderer left in the output.
/// </summary>
public sealed class UIRenderer : CameraRenderer
{
    // The passes keep the names by which the renderer's settings describe them.
    private readonly DrawObjectsPass m_RenderOpaqueForwardPass =
        DrawObjectsPass.Opaque(RenderPassEvent.BeforeOpaques, "UI Opaques");

    private readonly DrawObjectsPass m_RenderTransparentForwardPass =
        DrawObjectsPass.Transparent(RenderPassEvent.BeforeTransparents - 3, label: "UI Transparents");

    private readonly DebugLinesPass m_OnRenderObjectCallbackPass =
        new(RenderPassEvent.BeforePostProcessing, "UI Debug Lines");

    private readonly ScreenInterfacePass m_DrawOverlayUIPass = new();
    private readonly FinalCopyPass m_FinalBlitPass = new("UI Final Blit");
    private Material? _blitMaterial;

    [Stored]
    public UIRendererData Data { get; set; } = new();

    protected override void Adjust(CameraFrame cameraFrame)
    {
        var frame = (ForwardFrame)cameraFrame;
        var (_, baseCamera, texture, viewport, _) = frame.Output;
        if (frame.IsOverlay && RendererTypes.Of(frame.Settings.RendererOf(baseCamera)) is var type
            && type != RendererType.ForwardRenderer)
        {
            throw new InvalidOperationException(
                $"{frame.Camera} cannot be drawn: its base {baseCamera} does not use the forward renderer "
                + $"but one of the type {type}.");
        }

        frame.ShadowDistance = 0f;
        frame.TargetDescription = texture.Description with
        {
            Width = viewport.Width,
            Height = viewport.Height,
            HasMips = false,
            HasDepth = texture.Description.HasDepth || DrawsThroughIntermediate(frame),
        };
    }

    protected override void SetUp(RenderContext context, CameraFrame cameraFrame)
    {
        var frame = (ForwardFrame)cameraFrame;
        SetUpFinalBlit(context, frame);
        if (frame.ClearsColor)
        {
            context.Clear(frame.Camera.BackgroundColor);
        }

        // A camera that sees nothing leaves the depth to the cameras after it.
        if (!frame.Culling.IsEmpty)
        {
            EnqueueObjects(context, frame);
        }

        if (frame.DrawsOnlyDepth)
        {
            return;
        }

        if (DebugLines.AreShownBy(frame.Camera))
        {
            Enqueue(m_OnRenderObjectCallbackPass);
        }

        if (ScreenInterfacePass.IsWantedBy(frame))
        {
            Enqueue(m_DrawOverlayUIPass);
        }
    }

    protected override void Release()
    {
        _blitMaterial?.DestroyImmediate();
        _blitMaterial = null;
    }

    /// <summary>
    /// A base camera draws straight into its output, unless the output has no depth to draw with: then into a target
    /// of the renderer's own, which the final blit brings out. An overlay camera draws into what its base camera's
    /// renderer filled.
    /// </summary>
    private static bool DrawsThroughIntermediate(ForwardFrame frame) =>
        !frame.IsOverlay && !frame.DrawsOnlyDepth && !frame.Output.Texture.Description.HasDepth;

    private void SetUpFinalBlit(RenderContext context, ForwardFrame frame)
    {
        m_FinalBlitPass.Material = BlitMaterial();
        if (m_FinalBlitPass.Setup(context, frame, DrawsThroughIntermediate(frame)))
        {
            Enqueue(m_FinalBlitPass);
        }
    }

    /// <summary>A material of the settings' blit shader, made again when the shader changes.</summary>
    private Material? BlitMaterial()
    {
        var shader = Data.shaders.coreBlitPS.OrNull();
        if (_blitMaterial.OrNull()?.Shader != shader)
        {
            _blitMaterial?.DestroyImmediate();
            _blitMaterial = shader is null ? null : new Material(shader);
        }

        return _blitMaterial;
    }

    private void EnqueueObjects(RenderContext context, ForwardFrame frame)
    {
        // A target of the renderer's own holds only the picture of what went before, not its depth.
        var keepsDepth = !frame.IsOverlay && frame.Camera.Background == CameraBackground.Nothing
            && !DrawsThroughIntermediate(frame);
        if (!frame.ClearsColor && !keepsDepth)
        {
            context.ClearDepth();
        }

        frame.ChooseLights();
        LightConstants.PublishLights(frame);
        ShadowSetup.SwitchReceiversOff();
        Enqueue(m_RenderOpaqueForwardPass, Data.opaqueLayerMask);
        Enqueue(m_RenderTransparentForwardPass, Data.transparentLayerMask);
    }

    private void Enqueue(DrawObjectsPass pass, LayerMask layers)
    {
        pass.Settings.Layers = layers;
        pass.Settings.Stencil = Data.defaultStencilState.State;
        Enqueue(pass);
    }
}
