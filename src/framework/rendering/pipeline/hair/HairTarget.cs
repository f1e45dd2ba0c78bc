/*
 * Holds one chosen hairstyle with its parts, its light and the light's view, and draws its depth
 * map from that view. HairRegister fills in the hair, light, casters and parts. HairDepthPass then
 * calls CalcLightViewProjMatrix, which derives the matrices, bias and frustum values, and only
 * afterwards DrawHairDepth. The later hair passes publish the same values, so these must stay
 * unchanged until the camera's last hair pass is done.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>A hairstyle that was chosen for the camera being drawn, and its light's view of it.</summary>
public sealed class HairTarget
{
    internal const string CasterPassName = "ShadowCaster";
    internal const string WorldToShadowName = "Hair_WorldToShadow";

    private const string DepthKeyword = "_RENDERING_HAIR_DEPTH";
    private const float Margin = 1.05f;
    private const float NearestSpotClip = 0.1f;
    private const float Upright = 0.999f;

    public HairRenderer? script;
    public Light? shadowLight;
    public List<Renderer?> shadowCasters = [];
    public List<HairPart> parts = [];
    public Matrix4x4 viewMatrix;
    public Matrix4x4 projMatrix;
    public Vector3 lightDir;

    /// <summary>(1, depth range, 0, 0) for a directional light, (0, 0, near, far) for any other.</summary>
    public Vector4 shadowFrustumParams;

    public Vector4 shadowBias;
    public Matrix4x4 worldToShadow;

    /// <summary>Draws the hair, and what shadows it, as its light sees them.</summary>
    [HiddenFromScripts]
    public void DrawHairDepth(RenderContext context, RenderTarget target)
    {
        if (parts.Count == 0)
        {
            return;
        }

        context.SetTarget(target);
        context.Clear(Color.White);
        context.SetViewProjection(viewMatrix, projMatrix);
        PublishCaster();
        // The keyword is global and would stay on for later drawing, hence the reset after the
        // casters.
        Shader.GlobalKeywords.Set(DepthKeyword, true);
        foreach (var part in parts)
        {
            part.Draw(context, part.shadowCasterPass);
        }

        foreach (var caster in shadowCasters)
        {
            if (caster is MeshRenderer { IsActiveAndEnabled: true, CastsShadows: true } mesh)
            {
                DrawCaster(context, mesh);
            }
        }

        Shader.GlobalKeywords.Set(DepthKeyword, false);
    }

    /// <summary>Fits the light's view around the box, or around the hairstyle's own sphere if it has one.</summary>
    internal void CalcLightViewProjMatrix(Bounds rendererBounds, in HairData settings)
    {
        var light = shadowLight!.Transform;
        var isDirectional = shadowLight.Type == LightType.Directional;
        var center = script!.useCustomBounding ? script.centerWS : rendererBounds.Center;
        // A light that is not directional looks from its position to the centre, whatever its own
        // rotation.
        lightDir = (isDirectional ? light.Forward : center - light.Position).Normalized;

        var (right, up) = ShadowSetup.AxesAcross(lightDir, Upright);
        viewMatrix = ShadowSetup.View(isDirectional ? center : light.Position, right, up, lightDir);

        // The corner that reaches furthest along an axis has the axis's own signs.
        var extents = rendererBounds.Extents;
        // With extents (1, 0.5, 1), right (0.6, 0, 0.8) and up (0, 1, 0) the reaches are 1.4 and
        // 0.5, so the radius becomes 1.05 * 1.4 = 1.47.
        var reach = MathF.Max(Vector3.Dot(Vector3.Abs(right), extents), Vector3.Dot(Vector3.Abs(up), extents));
        var radius = script.useCustomBounding ? script.radiusWS : Margin * reach;
        if (isDirectional)
        {
            projMatrix = Matrix4x4.Orthographic(-radius, radius, -radius, radius, -radius, radius);
            shadowFrustumParams = new Vector4(1f, 2f * radius, 0f, 0f);
        }
        else
        {
            var distance = Vector3.Distance(center, light.Position);
            // The lower limit keeps the near plane in front of a light that stands within the
            // radius: with distance and radius both 1, the planes lie at 0.1 and 2, and the angle
            // below is 90 degrees.
            var (near, far) = (MathF.Max(distance - radius, NearestSpotClip), distance + radius);
            projMatrix =
                Matrix4x4.Perspective(2f * MathF.Atan(radius / distance) * Scalar.RadiansToDegrees, 1f, near, far);
            shadowFrustumParams = new Vector4(0f, 0f, near, far);
        }

        // The width of one texel in world units at the centre's distance, times a factor for soft
        // shadows: radius 1 at resolution 500 gives 2 / 500 = 0.004 without the factor.
        var bias = 2f * radius / settings.resolution * (settings.supportSoftShadows ? ShadowSetup.SoftBiasFactor : 1f);
        shadowBias = new Vector4(-bias, -bias, 0f, 0f);
        worldToShadow = ShadowSetup.WorldToShadow(viewMatrix, projMatrix);
    }

    /// <summary>
    /// The direction is negated so that it points towards the light. Both values come from
    /// CalcLightViewProjMatrix, which must have run before.
    /// </summary>
    internal void PublishCaster()
    {
        Shader.Globals.SetVector("_LightDirection", new Vector4(-lightDir, 0f));
        Shader.Globals.SetVector("_ShadowBias", shadowBias);
    }

    /// <summary>Lets shaders read the depth map, both as it is and by comparison.</summary>
    internal void PublishDepth(RenderTexture? map)
    {
        Shader.Globals.SetVector("Hair_ShadowFrustumParams", shadowFrustumParams);
        Shader.Globals.SetMatrix(WorldToShadowName, worldToShadow);
        Shader.Globals.SetTexture("_HairDepthTexture", map);
        Shader.Globals.SetTexture("_HairDepthTextureCMP", map);
    }

    /// <summary>
    /// Draws each sub-mesh whose material has a caster pass, whereas HairRegister.CheckValidPart
    /// settles on one. The other hair passes are not asked for, because a caster may be a face or
    /// scenery.
    /// </summary>
    private static void DrawCaster(RenderContext context, MeshRenderer caster)
    {
        for (var slot = 0; slot < caster.SharedMaterials.Length; slot++)
        {
            if (caster.SharedMaterials[slot].OrNull() is { } material
                && material.FindPass(CasterPassName) is >= 0 and var pass)
            {
                context.DrawRenderer(caster, material, slot, pass);
            }
        }
    }
}
