/*
 * Chooses, for each camera, which passes draw it. SetUp picks and publishes the lights, prepares
 * the final copy, clears the target and then enqueues draws and effects, each under its own
 * condition; a camera that draws only depth stops after the transparent things. The pass objects
 * are fields reused for camera after camera, so their layers and stencil state are written again
 * on each SetUp. The shadow and hair half of the class shares the Stencil setting and EnqueueIf.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Draws a camera's shadow maps, opaque things, sky and transparent things, and brings them to its output.
/// </summary>
public sealed partial class ForwardRenderer : CameraRenderer
{
    /// <summary>
    /// Names the same event as _opaque, so the event does not order the two; EnqueueOpaques adds
    /// this one first.
    /// </summary>
    private readonly DrawObjectsPass _clothStencil = new(
        RenderPassEvent.BeforeOpaques, new DrawSettings("ClothStencil", "StandardPreZ"), "WriteClothStencilAndPreZ");

    private readonly DrawObjectsPass _opaque = DrawObjectsPass.Opaque(RenderPassEvent.BeforeOpaques);
    private readonly DrawObjectsPass _stockStencil =
        new(
        RenderPassEvent.AfterOpaques, new DrawSettings("StockStencil"), "WriteStockStencil");

    private readonly SkyPass _sky = new();
    private readonly CameraTexturesPass _cameraTextures = new();

    /// <summary>
    /// One step ahead of _transparent, which is at minus 3.
    /// </summary>
    private readonly DrawObjectsPass _specialPreDepth = DrawObjectsPass.Transparent(
        RenderPassEvent.BeforeTransparents - 4, ["SpecialTranspPreZ", "BlendTatto"], "SpecialTransparentPreZ");

    // The depth of field runs between these two, so that it leaves the characters' veils sharp.
    private readonly DrawObjectsPass _transparent = DrawObjectsPass.Transparent(RenderPassEvent.BeforeTransparents - 3);
    private readonly DrawObjectsPass _characterTransparent =
        DrawObjectsPass.Transparent(RenderPassEvent.BeforeTransparents + 1);

    private readonly FastBlurPass _fastBlur = new();
    private readonly PostProcessPass _postProcess = new();
    private readonly DebugLinesPass _debugLines = new();
    private readonly FinalCopyPass _finalCopy = new();
    private readonly FinalBlitCaptureUtils.Pass _finalCopyCapture = new();
    private readonly ScreenInterfacePass _screenInterface = new();

    [Stored]
    public LayerMask OpaqueLayers { get; set; } = LayerMask.Everything;

    /// <summary>The characters' transparent parts are drawn whether or not it has their layers.</summary>
    [Stored]
    public LayerMask TransparentLayers { get; set; } = LayerMask.Everything;

    [Stored]
    public StencilSettings Stencil { get; set; } = new();

    protected override void SetUp(RenderContext context, CameraFrame cameraFrame)
    {
        // The cast holds because ForwardPipeline.Prepare returns its ForwardFrame.
        var frame = (ForwardFrame)cameraFrame;
        var camera = frame.Camera;
        // The pipeline reuses one frame for its cameras, so the light indices are still the
        // previous camera's until this runs; PublishLights reads them.
        frame.ChooseLights();
        LightConstants.PublishLights(frame);

        SetUpFinalCopy(context, frame);
        ClearTarget(context, frame);
        EnqueueOpaques(frame);
        // An overlay never clears colour, so it gets no sky even if its background is Sky.
        EnqueueIf(frame.ClearsColor && camera.Background == CameraBackground.Sky, _sky);
        EnqueueTransparents(frame);
        if (frame.DrawsOnlyDepth)
        {
            return;
        }

        EnqueueShadows(frame);
        EnqueueHair(frame);
        EnqueueIf(camera.RequiresColorTexture || camera.RequiresDepthTexture, _cameraTextures);
        // Setup is called only when the camera has post-processing, and can still decline the
        // blur.
        EnqueueIf(camera.RendersPostProcessing && _fastBlur.Setup(frame), _fastBlur);
        EnqueueIf(PostProcessPass.IsWantedBy(frame), _postProcess);
        EnqueueIf(FinalBlitCaptureUtils.Pass.IsWantedBy(frame), _finalCopyCapture);
        EnqueueIf(DebugLines.AreShownBy(camera), _debugLines);
        EnqueueIf(ScreenInterfacePass.IsWantedBy(frame), _screenInterface);
    }

    protected override void Release() => ReleaseShadowMaps();

    /// <summary>
    /// There are three outcomes: a colour clear, a depth clear, or nothing. The last is left for a
    /// base camera that draws straight into its output with a background that asks for no clear,
    /// and so keeps the depth already there.
    /// </summary>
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

    private void SetUpFinalCopy(RenderContext context, ForwardFrame frame)
    {
        EnqueueIf(_finalCopy.Setup(context, frame), _finalCopy);
        // The stencil choice is made only for a base camera that has others after it in the stack
        // and no post-processing. It comes after the enqueueing but acts on the same pass object.
        if (frame.IsOverlay || frame.Output.IsLastInStack || frame.Camera.RendersPostProcessing)
        {
            return;
        }

        if (frame.Settings.enableFinalBlitDepthClear)
        {
            _finalCopy.StencilSet();
        }
        else
        {
            _finalCopy.StencilReSet();
        }
    }

    private void EnqueueOpaques(ForwardFrame frame)
    {
        EnqueueDraws(frame.Settings.enableClothStencilWritePass, _clothStencil, OpaqueLayers);
        EnqueueDraws(true, _opaque, OpaqueLayers);
        EnqueueDraws(frame.Settings.enableStencilWritePass, _stockStencil, OpaqueLayers);
    }

    private void EnqueueTransparents(ForwardFrame frame)
    {
        var characters = CharacterLayer.All;
        EnqueueDraws(frame.Settings.enableSpecialTransparentPreZPass, _specialPreDepth, TransparentLayers);
        // Character layers are taken out here because _characterTransparent draws them; otherwise
        // they would be drawn twice. With layers 1111 and characters 0100, this pass gets 1011 and
        // the next 0100. A depth-only camera skips the second, so its characters' transparent
        // parts are left out.
        EnqueueDraws(true, _transparent, TransparentLayers & ~characters);
        EnqueueDraws(!frame.DrawsOnlyDepth, _characterTransparent, characters);
    }

    /// <summary>
    /// Layers and stencil are written even when the pass is not enqueued, so a changed setting
    /// reaches the pass at the next SetUp.
    /// </summary>
    private void EnqueueDraws(bool condition, DrawObjectsPass pass, LayerMask layers)
    {
        pass.Settings.Layers = layers;
        pass.Settings.Stencil = Stencil.State;
        EnqueueIf(condition, pass);
    }

    /// <summary>Answers the condition.</summary>
    private bool EnqueueIf(bool condition, RenderPass pass)
    {
        // Callers put Setup inside the condition, so it has already run by now; the returned value
        // lets them make later passes and keywords depend on this one.
        if (condition)
        {
            Enqueue(pass);
        }

        return condition;
    }
}
