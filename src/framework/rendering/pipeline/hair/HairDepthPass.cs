/*
 * Renders the depth map of each chosen hairstyle and gives it, with the matrix that leads into it,
 * to the hairstyle's face renderers. Setup switches on the global keyword of the shadow technique,
 * Execute computes a target's light matrices before it draws, and CleanUp turns the technique off
 * again. HairDeepOpacityPass and HairShadowPass read the matrices and maps made here, by the same
 * slot numbers.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws each hairstyle's depth map from its light, and hands it to the faces beneath.</summary>
internal sealed class HairDepthPass() : RenderPass(RenderPassEvent.BeforeShadows, "Hair Depth"), IDisposable
{
    public const string FaceMapName = "_FaceShadowmap";

    private HairRenderData? _data;
    private HairData _settings;

    /// <summary>False when the camera has no hair to draw.</summary>
    public bool Setup(ForwardFrame frame, HairRenderData data)
    {
        if (data.Targets.IsEmpty || frame.Camera.CullingMask == LayerMask.Nothing)
        {
            return false;
        }

        _data = data;
        _settings = frame.hairData;
        Shader.GlobalKeywords.Set("_HAIRSHADOW_SOFT", _settings.supportSoftShadows);
        Shader.Globals.SetFloat("Hair_TexelSize", 1f / _settings.resolution);
        SetTechnique(_settings.shadowType);
        return true;
    }

    public override void Execute(RenderContext context, CameraFrame frame)
    {
        // Goes through all registered hair, not just the targets, because a hairstyle that lost
        // its slot may still have faces that hold a map.
        HairRegister.Hairs.ForEach(static hair => hair?.ForgetFaceShadows());
        var targets = _data!.Targets;
        for (var slot = 0; slot < targets.Length; slot++)
        {
            var target = targets[slot];
            // Stays null for a hairstyle that kept its slot but lost all its parts to the distance
            // check in HairRegister.
            RenderTexture? map = null;
            if (target.parts is [var first, ..])
            {
                map = _data.m_HairDepthTextures[slot].HoldDepth(_settings.resolution, _settings.resolution);
                target.CalcLightViewProjMatrix(first.renderer.Bounds, _settings);
                target.DrawHairDepth(context, map);
            }

            foreach (var face in target.script!.Face)
            {
                face.OrNull()?.Values.SetMatrix(HairTarget.WorldToShadowName, target.worldToShadow);
                face.OrNull()?.Values.SetTexture(FaceMapName, map);
            }
        }
    }

    // Faces read their map only under a technique, so a camera that draws no maps shows no stale ones.
    public override void CleanUp(RenderContext context) => SetTechnique(null);

    public void Dispose() => HairRenderData.Release(_data?.m_HairDepthTextures);

    /// <summary>
    /// A null type equals none of the values, so all three keywords go off; otherwise at most one
    /// is on.
    /// </summary>
    private static void SetTechnique(HairShadowType? type)
    {
        Shader.GlobalKeywords.Set("_HAIRSHADOW_SHADOWMAP", type == HairShadowType.Shadowmap);
        Shader.GlobalKeywords.Set("_HAIRSHADOW_EXPFALLOFF", type == HairShadowType.ExpFalloff);
        Shader.GlobalKeywords.Set("_HAIRSHADOW_DEEPOPACITY", type == HairShadowType.DeepOpacity);
    }
}
