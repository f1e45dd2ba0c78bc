/*
 * Names the ways to draw character shadows and takes a read-only copy of the pipeline's shadow
 * settings. The constructor fills the copy once, so a later change to the settings reaches the
 * passes only through a new ShadowData. The character passes read their sizes and biases from it,
 * and ask UsesMainLight which light a character is shadowed from.
 */
namespace Qelt.Rendering;

/// <summary>How the characters' shadows are drawn.</summary>
public enum CharShadowType
{
    /// <summary>One atlas for up to five characters.</summary>
    Char = 0,

    /// <summary>One map, fitted to the main character.</summary>
    LumoraTiles = 1,
}

/// <summary>The shadow settings as they were when a camera was prepared.</summary>
public readonly struct ShadowData(ForwardPipeline asset, bool cameraHasShadows)
{
    public readonly CharShadowType charShadowType = asset.m_CharShadowType;
    /// <summary>
    /// The one value that comes from the caller and not from the settings, so it can differ between
    /// cameras that share a pipeline.
    /// </summary>
    public readonly bool supportsMainLightShadows = cameraHasShadows;
    public readonly bool supportsSoftShadows = asset.SupportsSoftShadows;
    public readonly bool supportsCascadeShadows = asset.supportsCascadeShadows;
    public readonly bool supportsTransparentShadows = asset.supportsTransparentShadows;
    public readonly float TransparentshadowDepthBias = asset.TransparentshadowDepthBias;
    public readonly float TransparentshadowNormalBias = asset.TransparentshadowNormalBias;
    /// <summary>
    /// Widened from the setting's int, so arithmetic on it is done in floating point.
    /// </summary>
    public readonly float TransparentShadowQuality = asset.TransparentShadowQuality;
    public readonly int TransparentCharacterAmount = asset.TransparentCharacterAmount;
    public readonly bool supportsCharacterShadow = asset.supportsCharacterShadows;
    public readonly bool enableBlurShadowMap = asset.enableBlurShadowMap;
    public readonly bool CharacterShadowLightSourceSwitch = asset.CharacterShadowLightSourceSwitch;
    public readonly float CharacterShadowDepthBias = asset.CharacterShadowDepthBias;
    public readonly float CharacterShadowNormalBias = asset.CharacterShadowNormalBias;
    public readonly bool SupportingCharacterShadowLightSourceSwitch = asset.SupportingCharacterShadowLightSourceSwitch;
    public readonly float SupportingCharacterShadowDepthBias = asset.SupportingCharacterShadowDepthBias;
    public readonly float SupportingCharacterShadowNormalBias = asset.SupportingCharacterShadowNormalBias;
    public readonly int SupportingCharacterShadowQuality = asset.SupportingCharacterShadowQuality;
    /// <summary>
    /// The setter clamps this to 0 to 4, which leaves one of the five layers for the main
    /// character.
    /// </summary>
    public readonly int SupportingCharacterAmount = asset.SupportingCharacterAmount;
    /// <summary>
    /// Counts from 1, while slots count from 0: CharacterShadowPass.LightOf subtracts 1, so Char03
    /// is slot 2.
    /// </summary>
    public readonly int MainCharacterLayer = asset.mainCharacterLayer;

    /// <summary>False when such a character is shadowed from the support light.</summary>
    public bool UsesMainLight(bool isMainCharacter) =>
        isMainCharacter ? CharacterShadowLightSourceSwitch : SupportingCharacterShadowLightSourceSwitch;
}
