using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws the main light's shadow map, fitted to the casters whose shadows the camera can see.</summary>
internal sealed class MainLightShadowPass() : RenderPass(RenderPassEvent.BeforeShadows)
{
    private const string MapName = "_MainLightShadowMap";
    private const string Keyword = "_MAIN_LIGHT_SHADOWS";
    private const string SoftKeyword = "_MAIN_LIGHT_SHADOWS_SOFT";

    // Leaves empty texels around the casters, which is what lookups beyond the map's edge then read.
    private const float Margin = 1.05f;
    private const float SizeStepsPerDoubling = 4f;

    // Light wraps past the side of a soft surface, where shrinking the caster alone still leaves bands.
    private const float LiftPerNormalBias = 1.5f;

    private readonly DrawSettings _casters = new("ShadowCaster") { ShadowCasters = true };
    private ForwardPipeline _settings = null!;
    private Light _light = null!;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;

    private int MapSize => Math.Clamp(_settings.ShadowMapSize, 64, GraphicsDevice.Facts.MaxTextureSize);

    /// <summary>False when this camera gets no shadows.</summary>
    public bool Setup(ForwardFrame frame)
    {
        if (frame.MainLight is not { Shadows: not LightShadows.None } light
            || frame.Culling.ShadowCasterBounds is not { } casters)
        {
            return false;
        }

        _settings = frame.Settings;
        _light = light;
        _view = Matrix4x4.View(Vector3.Zero, light.Transform.Rotation);
        return Fit(casters.Transformed(_view), ReceiverBounds(frame));
    }

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        var isSoft = _light.Shadows == LightShadows.Soft && _settings.SupportsSoftShadows;
        var biasTexels = new Vector2(_settings.ShadowDepthBias, _settings.ShadowNormalBias);
        var bias = ShadowSetup.Bias(biasTexels, _projection, MapSize, isSoft);
        context.GetTemporary(MapName, new TargetDescription(MapSize, MapSize, TextureFormat.Depth));
        context.SetTarget(MapName);
        context.ClearDepth();
        context.SetViewProjection(_view, _projection);
        ShadowSetup.PublishCaster(_light, bias);
        context.DrawRenderers(frame.Culling, _casters);

        var fade = ShadowSetup.Fade(frame.ShadowDistance);
        Shader.Globals.SetMatrix("_MainLightWorldToShadow", ShadowSetup.WorldToShadow(_view, _projection));
        Shader.Globals.SetFloat("_MainLightShadowLift", -bias.Y * LiftPerNormalBias);
        Shader.Globals.SetVector(
            "_MainLightShadowParams", new Vector4(_light.ShadowStrength, 1f / MapSize, fade.X, fade.Y));
        Shader.GlobalKeywords.Set(Keyword, true);
        Shader.GlobalKeywords.Set(SoftKeyword, isSoft);
    }

    public override void CleanUp(RenderContext context)
    {
        context.ReleaseTemporary(MapName);
        Shader.GlobalKeywords.Set(Keyword, false);
        Shader.GlobalKeywords.Set(SoftKeyword, false);
    }

    /// <summary>The box in the light's space around the camera's view up to the shadow distance.</summary>
    private Bounds ReceiverBounds(ForwardFrame frame)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < corners.Length; i++)
        {
            var corner = new Vector3(i & 1, i >> 1 & 1, i < 4 ? frame.Camera.NearClip : frame.ShadowDistance);
            corners[i] = _view.TransformPoint(frame.Camera.ViewportToWorldPoint(corner));
        }

        return Bounds.Around(corners);
    }

    /// <summary>False when no caster lies over the view.</summary>
    private bool Fit(Bounds casters, Bounds receivers)
    {
        var min = Vector2.Max(casters.Min.XY, receivers.Min.XY);
        var max = Vector2.Min(casters.Max.XY, receivers.Max.XY);
        if (min.X >= max.X || min.Y >= max.Y)
        {
            return false;
        }

        // The size changes in steps and the centre by whole texels, so that edges do not crawl as things move.
        var needed = MathF.Max(max.X - min.X, max.Y - min.Y) * Margin;
        var size = float.Exp2(MathF.Ceiling(MathF.Log2(needed) * SizeStepsPerDoubling) / SizeStepsPerDoubling);
        var texel = size / MapSize;
        var corner = Vector2.Round((min + max) * 0.5f / texel) * texel - new Vector2(size * 0.5f);

        // The light looks down -Z. The slack holds the casters after their bias has moved them.
        var slack = size * 0.1f;
        _projection = Matrix4x4.Orthographic(
            corner.X, corner.X + size, corner.Y, corner.Y + size, -casters.Max.Z - slack, -casters.Min.Z + slack);
        return true;
    }
}
