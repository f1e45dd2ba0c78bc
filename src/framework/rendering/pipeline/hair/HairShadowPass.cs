/*
 * Draws the shadow on the hair into a screen texture that is zoomed onto the hair, then blurs and
 * publishes it. Setup picks the resolution from the camera's distance. Execute frames the box
 * found by HairRegister, draws each target's parts with the maps of its slot, and ends with the
 * blur. The light matrices and depth maps must already have been made by HairDepthPass, and the
 * deep opacity maps by HairDeepOpacityPass if that technique is in use.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Draws how much shadow the hair has at each place on the screen, and blurs that along the strands. The texture covers
/// only the hair's part of the screen, and shrinks with distance.
/// </summary>
internal sealed class HairShadowPass() : RenderPass(RenderPassEvent.BeforePrePasses + 1, "Hair Shadow"), IDisposable
{
    private const string BlurShaderName = "Hair/Gaussian Blur Flow";
    private const string RectangleName = "Hair_OriUV_XYUVDis";
    private const float SmallestHalfSide = 1e-5f;

    // No shadow, no direction and no hair.
    private static readonly Color Empty = new(0f, 0.5f, 0.5f, 0f);

    private readonly HeldTexture _shadow = new("_HairShadowTexture");
    /// <summary>
    /// Has the same name as the unblurred texture, so that shaders need to know one name whichever
    /// of the two is published.
    /// </summary>
    private readonly HeldTexture _blurred = new("_HairShadowTexture");
    private readonly HeldTexture _depth = new("_HairShadowDepthTexture");
    private readonly NamedMaterial _blur = new(BlurShaderName);
    private HairRenderData _data = null!;
    private float _levelFactor = 1f;

    /// <summary>False when the camera has no hair to draw.</summary>
    public bool Setup(ForwardFrame frame, HairRenderData data)
    {
        if (data.Targets.IsEmpty || frame.Camera.CullingMask == LayerMask.Nothing)
        {
            return false;
        }

        var bounds = HairRegister.m_HairWorldBounds;
        // Measured to the sphere around the box, so it is negative when the camera is inside,
        // which gives the full size if the levels are not negative.
        var distance = Vector3.Distance(bounds.Center, frame.Camera.Transform.Position) - bounds.Extents.Length();
        var levels = frame.hairData.hairShadowLevelDistances * frame.hairData.hairRTMaxDistance;
        // The furthest level is tested first, since a far distance exceeds the nearer ones too.
        // With levels 2, 5 and 8 a distance of 6 gives 0.25, so 1920 by 1080 becomes 480 by 270.
        _levelFactor = distance > levels.Z ? 0.125f : distance > levels.Y ? 0.25f : distance > levels.X ? 0.5f : 1f;
        _data = data;
        return true;
    }

    public override void Execute(RenderContext context, CameraFrame cameraFrame)
    {
        var frame = (ForwardFrame)cameraFrame;
        var description = frame.TargetDescription;
        var shadow = _shadow.HoldColor(description.Width * _levelFactor, description.Height * _levelFactor);
        context.SetTarget(shadow, _depth.HoldDepth(shadow.Width, shadow.Height));
        context.Clear(Empty);

        ZoomToHair(context, HairRegister.m_HairWorldBounds);
        DrawTargets(context);
        BlurAndPublish(context, shadow, frame.hairData);
        if (frame.MainLight is { } light)
        {
            Shader.GlobalKeywords.Set(ShadowSetup.SoftKeyword, frame.HasSoftShadows(light));
        }
    }

    public void Dispose()
    {
        _shadow.Release();
        _depth.Release();
        _blurred.Release();
    }

    private static void ZoomToHair(RenderContext context, Bounds hair)
    {
        var seen = context.View.TransformPoint(hair.Center);
        var radius = hair.Extents.Length();
        // Each side of the sphere is projected on its own axis and cut off at the screen's edges,
        // which lie at -1 and 1.
        var min = Vector2.Max(new Vector2(Project(-radius, 0f).X, Project(0f, -radius).Y), -Vector2.One);
        var max = Vector2.Min(new Vector2(Project(radius, 0f).X, Project(0f, radius).Y), Vector2.One);
        var (center, half) = ((min + max) * 0.5f, (max - min) * 0.5f);

        // Hair whose centre is beside or behind the camera has no rectangle.
        if (hair == HairRegister.NoBounds || half is not { X: > SmallestHalfSide, Y: > SmallestHalfSide })
        {
            (center, half) = (Vector2.Zero, Vector2.One);
        }

        // Moves the rectangle's centre to the origin and stretches it to fill the target. From (0,
        // -0.5) to (0.5, 0.5) the centre is (0.25, 0) and the half size (0.25, 0.5), so x = 0.5
        // goes to (0.5 - 0.25) / 0.25 = 1.
        var zoom = Matrix4x4.CreateTranslation(-center.X, -center.Y, 0f)
            * Matrix4x4.CreateScale(1f / half.X, 1f / half.Y, 1f);
        context.SetViewProjection(context.View, context.Projection * zoom);
        // Gives the lower corner and the size in coordinates from 0 to 1. That range is half as
        // long as -1..1, so the half size is already the size: the rectangle above becomes (0.5,
        // 0.25, 0.25, 0.5).
        Shader.Globals.SetVector(
            RectangleName, new Vector4((center - half) * 0.5f + new Vector2(0.5f), half.X, half.Y));

        Vector3 Project(float x, float y) => context.Projection.ProjectPoint(seen + new Vector3(x, y, 0f));
    }

    private void DrawTargets(RenderContext context)
    {
        var targets = _data.Targets;
        for (var slot = 0; slot < targets.Length; slot++)
        {
            targets[slot].PublishDepth(_data.m_HairDepthTextures[slot].Texture);
            Shader.Globals.SetTexture("_DeepOpacityTexture", _data.m_DeepOpacityTextures[slot].Texture);
            foreach (var part in targets[slot].parts)
            {
                part.Draw(context, part.opaqueShadowPass);
                part.Draw(context, part.transparentShadowPass);
            }
        }
    }

    private void BlurAndPublish(RenderContext context, RenderTexture shadow, in HairData settings)
    {
        if (_blur.Find() is not { } material)
        {
            EngineConsole.LogWarning("Shader " + BlurShaderName + " is not found.");
            // The sharp texture stands in, so the hair keeps its shadow without the blur shader.
            _shadow.Publish();
            return;
        }

        var scale = settings.blurResolutionScale;
        material.SetFloat("_BlurSize", settings.blurSize);
        context.Blit(shadow, _blurred.HoldColor(shadow.Width * scale, shadow.Height * scale), material, pass: 0);
        _blurred.Publish();
    }
}
