using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>How hair works out the shadow that it casts on itself.</summary>
public enum HairShadowType
{
    /// <summary>What lies behind the nearest strand is in shadow.</summary>
    Shadowmap = 0,

    /// <summary>The light dies away with the distance behind the nearest strand.</summary>
    ExpFalloff = 1,

    /// <summary>A second map tells the layers of hair apart, and each takes a share of the light.</summary>
    DeepOpacity = 2,
}

/// <summary>The hair settings as they were when a camera was prepared.</summary>
public readonly struct HairData(ForwardPipeline asset)
{
    public readonly HairShadowType shadowType = asset.m_hairShadowType;
    public readonly int resolution = GraphicsDevice.LimitTextureSide(asset.m_hairShadowResolution);
    public readonly bool supportSoftShadows = asset.m_hairSupportsSoftShadows;
    public readonly float hairFadeDistance = asset.m_hairFadeDistance;
    public readonly LayerMask hairMainLayerMask = asset.m_HairMainLayerMask;
    public readonly float blurResolutionScale = asset.m_hairShadowBlurResolutionScale;
    public readonly float blurSize = asset.m_hairShadowBlurSize;
    public readonly float hairRTMaxDistance = asset.m_hairRTMaxDistance;
    public readonly Vector3 hairShadowLevelDistances = asset.m_hairShadowLevelDistances;
}
