namespace Qelt.Rendering;

public sealed partial class ForwardPipeline
{
    [Stored]
    public HairShadowType m_hairShadowType;

    /// <summary>The side of each hairstyle's maps: 256, 512, 1024, 2048 or 4096.</summary>
    [Stored]
    public int m_hairShadowResolution = 1024;

    [Stored]
    public bool m_hairSupportsSoftShadows;

    /// <summary>Stored settings carry it; no pass reads it.</summary>
    [Stored]
    public LayerMask m_HairMainLayerMask;

    /// <summary>Hair further than this from the nearest hair gets no shadows.</summary>
    [Stored]
    public float m_hairFadeDistance = 5f;

    [Stored]
    public float m_hairShadowBlurResolutionScale = 1f;

    /// <summary>How far the hair's own shadow is smeared along the strands, in texels.</summary>
    [Stored]
    public float m_hairShadowBlurSize = 5f;

    /// <summary>The unit of <see cref="m_hairShadowLevelDistances"/>.</summary>
    [Stored]
    public float m_hairRTMaxDistance = 15f;

    /// <summary>Stored settings carry it; no pass reads it.</summary>
    [Stored]
    public int m_hairShadowLevelCount = 4;

    /// <summary>Beyond these the hair's own shadow is drawn at a half, a quarter and an eighth of the size.</summary>
    [Stored]
    public Vector3 m_hairShadowLevelDistances = new(0.067f, 0.2f, 0.467f);

    /// <summary>Whether hair shadows itself.</summary>
    [Stored("m_HairShadowSupported")]
    public bool supportsHairShadow { get; set; }
}
