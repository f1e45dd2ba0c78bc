/*
 * Sets up a camera's real-time shadow and hair passes and switches the shader keywords that go
 * with them. SetUp calls EnqueueShadows and then EnqueueHair, but not for a camera that draws only
 * depth; Release calls ReleaseShadowMaps. The keywords are global and outlast a camera, so both
 * methods write them on or off, according to which passes were really enqueued.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

public sealed partial class ForwardRenderer
{
    private static readonly string[] CasterKeywords = ["_CASTER_1", "_CASTER_2", "_CASTER_3", "_CASTER_4", "_CASTER_5"];

    private readonly ModifiedCharacterLightShadowCasterPass _mainCharacterShadow = new();
    private readonly UniqueMixedCharactersLightShadowCasterPass _mixedCharactersShadow = new();
    private readonly TransparentDepthLightShadowCasterPass _transparentDepthShadow = new();
    private readonly TransparentAlphaLightShadowCasterPass _transparentAlphaShadow = new();
    /// <summary>
    /// Shared by the three hair passes: EnqueueHair fills in its targets, then hands it to each
    /// Setup.
    /// </summary>
    private readonly HairRenderData _hair = new();
    private readonly HairDepthPass _hairDepth = new();
    private readonly HairDeepOpacityPass _hairDeepOpacity = new();
    private readonly HairShadowPass _hairShadow = new();

    /// <summary>Only characters cast shadows in real time; the scene's own are baked.</summary>
    private void EnqueueShadows(ForwardFrame frame)
    {
        var shadows = frame.Shadows;
        // The type holds one value, so at most one of the atlas and the map is drawn.
        var hasAtlas = EnqueueShadow(shadows.charShadowType == CharShadowType.Char, _mixedCharactersShadow, frame);
        var hasMap = EnqueueShadow(shadows.charShadowType == CharShadowType.LumoraTiles, _mainCharacterShadow, frame);
        var hasStrips = EnqueueShadow(shadows.supportsTransparentShadows, _transparentDepthShadow, frame);
        EnqueueShadow(shadows.supportsTransparentShadows, _transparentAlphaShadow, frame);

        Shader.GlobalKeywords.Set(ShadowSetup.AtlasKeyword, hasAtlas && Camera.Main is not null);
        Shader.GlobalKeywords.Set(ShadowSetup.MapKeyword, hasMap && shadows.supportsCharacterShadow);
        Shader.GlobalKeywords.Set(ShadowSetup.TransparentKeyword, hasStrips);

        // Receivers look only into the tiles of the characters that are there.
        var tiles = Math.Max(
            hasAtlas ? shadows.SupportingCharacterAmount + 1 : 0, hasStrips ? shadows.TransparentCharacterAmount : 0);
        // With an atlas, two supporting characters and four transparent ones in strips, tiles is
        // max(3, 4) = 4: slots 0 to 3 follow CharacterBox.At, and _CASTER_5 goes off.
        for (var slot = 0; slot < CasterKeywords.Length; slot++)
        {
            Shader.GlobalKeywords.Set(CasterKeywords[slot], slot < tiles && CharacterBox.At(slot) is not null);
        }
    }

    /// <summary>
    /// Setup runs only for a wanted pass, and the answer is true only if the pass was enqueued.
    /// </summary>
    private bool EnqueueShadow(bool isWanted, CharacterShadowPass pass, ForwardFrame frame)
    {
        pass.Stencil = Stencil.State;
        return EnqueueIf(isWanted && pass.Setup(frame), pass);
    }

    private void EnqueueHair(ForwardFrame frame)
    {
        _hair.hairTargets = HairRegister.FindHairTargets(frame);
        var drawsDepth = EnqueueIf(!frame.IsOverlay && _hairDepth.Setup(frame, _hair), _hairDepth);
        EnqueueIf(drawsDepth && _hairDeepOpacity.Setup(frame, _hair), _hairDeepOpacity);

        // Without the hair depth pass, neither deep opacity nor the hair shadow is set up, and the
        // keyword goes off.
        var shadowsItself = drawsDepth && frame.Settings.SupportsMainLightShadows && frame.Settings.supportsHairShadow;
        var drawsShadow = EnqueueIf(shadowsItself && _hairShadow.Setup(frame, _hair), _hairShadow);
        Shader.GlobalKeywords.Set(ShadowSetup.HairKeyword, drawsShadow);
    }

    private void ReleaseShadowMaps()
    {
        _mainCharacterShadow.Dispose();
        _mixedCharactersShadow.Dispose();
        _transparentDepthShadow.Dispose();
        _transparentAlphaShadow.Dispose();
        _hairDepth.Dispose();
        _hairShadow.Dispose();
        _hairDeepOpacity.Dispose();
    }
}
