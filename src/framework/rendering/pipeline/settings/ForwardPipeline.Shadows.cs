namespace Qelt.Rendering;

public sealed partial class ForwardPipeline
{
    public const float maxTransparentShadowBias = 10f;

    private const float MaxShadowBias = 10f;
    private const int MaxShadowQuality = 6;

    [Stored]
    internal CharShadowType m_CharShadowType;

    [Stored]
    internal CharacterLayerType m_MainCharacterLayer = CharacterLayerType.Char01;

    /// <summary>Stored settings carry it; no pass reads it.</summary>
    [Stored("m_CascadeShadowSupported")]
    public bool supportsCascadeShadows { get; internal set; } = true;

    /// <summary>Stored settings carry it; no pass reads it.</summary>
    [Stored("m_EnableBlurShadowMap")]
    public bool enableBlurShadowMap { get; set; }

    [Stored("m_CharacterShadowSupported")]
    public bool supportsCharacterShadows { get; set; }

    /// <summary>A <see cref="CharShadowType"/>.</summary>
    public int charShadowType
    {
        get => (int)m_CharShadowType;
        set => m_CharShadowType = (CharShadowType)value;
    }

    /// <summary>A <see cref="CharacterLayerType"/>.</summary>
    public int mainCharacterLayer
    {
        get => (int)m_MainCharacterLayer;
        set => m_MainCharacterLayer = (CharacterLayerType)value;
    }

    /// <summary>On: the main character is shadowed from the main light. Off: from the support light.</summary>
    [Stored("m_CharacterShadowLightSourceSwitch")]
    public bool CharacterShadowLightSourceSwitch { get; set; } = true;

    /// <summary>How far casters move away from the light, in texels.</summary>
    [Stored("m_CharacterShadowDepthBias")]
    public float CharacterShadowDepthBias
    {
        get;
        set => field = Scalar.Clamp(value, 0f, MaxShadowBias);
    } = 0.9f;

    /// <summary>How far casters shrink along their normals, in texels.</summary>
    [Stored("m_CharacterShadowNormalBias")]
    public float CharacterShadowNormalBias
    {
        get;
        set => field = Scalar.Clamp(value, 0f, MaxShadowBias);
    } = 0.3f;

    [Stored("m_SupportingCharacterShadowLightSourceSwitch")]
    public bool SupportingCharacterShadowLightSourceSwitch { get; set; } = true;

    /// <summary>How many characters besides the main one have a tile in the atlas.</summary>
    [Stored("m_SupportingCharacterAmount")]
    public int SupportingCharacterAmount
    {
        get;
        set => field = Math.Clamp(value, 0, CharacterLayer.Count - 1);
    }

    [Stored("m_SupportingCharacterShadowDepthBias")]
    public float SupportingCharacterShadowDepthBias
    {
        get;
        set => field = Scalar.Clamp(value, 0f, MaxShadowBias);
    } = 0.9f;

    [Stored("m_SupportingCharacterShadowNormalBias")]
    public float SupportingCharacterShadowNormalBias
    {
        get;
        set => field = Scalar.Clamp(value, 0f, MaxShadowBias);
    } = 0.3f;

    /// <summary>Multiplies the sides of the characters' maps, the main character's too.</summary>
    [Stored("m_SupportingCharacterShadowQuality")]
    public int SupportingCharacterShadowQuality
    {
        get;
        set => field = Math.Clamp(value, 0, MaxShadowQuality);
    } = 2;

    [Stored("m_TransparentShadowSupported")]
    public bool supportsTransparentShadows { get; internal set; }

    /// <summary>How many characters, from the first layer on, cast shadows with their transparent parts.</summary>
    [Stored("m_TransparentCharacterAmount")]
    public int TransparentCharacterAmount
    {
        get;
        set => field = Math.Clamp(value, 0, CharacterLayer.Count);
    }

    [Stored("m_TransparentShadowDepthBias")]
    public float TransparentshadowDepthBias
    {
        get;
        set => field = Scalar.Clamp(value, 0f, maxTransparentShadowBias);
    } = 0.019f;

    [Stored("m_TransparentShadowNormalBias")]
    public float TransparentshadowNormalBias
    {
        get;
        set => field = Scalar.Clamp(value, 0f, maxTransparentShadowBias);
    } = 0.091f;

    /// <summary>Each unit gives a tile about 256 texels a side.</summary>
    [Stored("m_TransparentShadowQuality")]
    public int TransparentShadowQuality
    {
        get;
        set => field = Math.Clamp(value, 0, MaxShadowQuality);
    } = 3;
}
