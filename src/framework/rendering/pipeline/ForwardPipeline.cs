using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The game's render pipeline: the settings that every camera is drawn with, and its renderers.</summary>
public sealed partial class ForwardPipeline : RenderPipeline
{
    private const float LowestRenderScale = 0.1f;
    private const float HighestRenderScale = 2f;

    private readonly ForwardFrame _frame;

    public ForwardPipeline() => _frame = new ForwardFrame(this);

    /// <summary>A camera chooses one by its renderer index; the first serves for any other index.</summary>
    [Stored]
    public List<CameraRenderer> Renderers { get; set; } = [new ForwardRenderer(), new UIRenderer()];

    /// <summary>The size at which scenes are drawn, as a share of the size at which they are shown.</summary>
    [Stored]
    public float RenderScale
    {
        get;
        set => field = Scalar.Clamp(value, LowestRenderScale, HighestRenderScale);
    } = 1f;

    /// <summary>Samples a pixel, for smooth edges: 1, 2, 4 or 8.</summary>
    [Stored]
    public int Samples { get; set; } = 4;

    /// <summary>Draws scenes in half floats, so that effects see colours brighter than white.</summary>
    [Stored]
    public bool SupportsHdr { get; set; }

    /// <summary>Off: no light is the main or the support light, so that all are additional and none casts.</summary>
    [Stored]
    public bool SupportsMainLight { get; set; } = true;

    [Stored]
    public bool SupportsMainLightShadows { get; set; } = true;

    [Stored]
    public bool SupportsSoftShadows { get; set; } = true;

    /// <summary>How far from the camera shadows reach.</summary>
    [Stored]
    public float ShadowDistance { get; set; } = 20f;

    internal CameraRenderer RendererOf(Camera camera) => GetRenderer(camera);

    protected override void BeginFrame()
    {
        LightConstants.PublishAtmosphere(Atmosphere.Current);
        LightConstants.PublishIndirectDiffuse(this);
    }

    protected override CameraRenderer GetRenderer(Camera camera) =>
        Renderers[(uint)camera.RendererIndex < Renderers.Count ? camera.RendererIndex : 0];

    protected override CameraFrame Prepare(CameraOutput output)
    {
        _frame.Output = output;
        _frame.TargetDescription = DescribeTarget(output);
        _frame.ShadowDistance = SupportsMainLightShadows && output.Camera.RendersShadows
            ? MathF.Min(ShadowDistance, output.Camera.FarClip)
            : 0f;
        _frame.Shadows = new ShadowData(this, cameraHasShadows: _frame.ShadowDistance > 0f);
        _frame.hairData = new HairData(this);
        return _frame;
    }

    private TargetDescription DescribeTarget(CameraOutput output)
    {
        var (camera, texture, viewport) = (output.Camera, output.Texture, output.Viewport);
        var plain = texture.Description with { Width = viewport.Width, Height = viewport.Height, HasMips = false };

        // What goes over an earlier picture, as the interface does, stays sharp and costs no copies.
        if (!_frame.ClearsColor || texture.Format == TextureFormat.Depth)
        {
            return plain with { HasDepth = true };
        }

        var scale = camera.TargetTexture.Exists() ? 1f : RenderScale;
        var isHdr = SupportsHdr && camera.AllowsHdr && GraphicsDevice.Facts.CanRenderTo(TextureFormat.RgbaHalf);
        return new TargetDescription(
            Math.Max((int)(viewport.Width * scale), 1),
            Math.Max((int)(viewport.Height * scale), 1),
            isHdr && !texture.Format.IsFloat ? TextureFormat.RgbaHalf : texture.Format,
            HasDepth: true,
            Math.Max(camera.AllowsMultisampling ? Samples : 1, plain.Samples));
    }
}
