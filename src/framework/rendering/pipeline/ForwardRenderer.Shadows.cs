using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

public sealed partial class ForwardRenderer
{
    private readonly MainLightShadowPass _mainLightShadow = new();
    private readonly HairRenderData _hair = new();
    private readonly HairDepthPass _hairDepth = new();
    private readonly HairDeepOpacityPass _hairDeepOpacity = new();
    private readonly HairShadowPass _hairShadow = new();

    private void EnqueueShadows(ForwardFrame frame) => EnqueueIf(_mainLightShadow.Setup(frame), _mainLightShadow);

    private void EnqueueHair(ForwardFrame frame)
    {
        _hair.hairTargets = HairRegister.FindHairTargets(frame);
        var drawsDepth = EnqueueIf(!frame.IsOverlay && _hairDepth.Setup(frame, _hair), _hairDepth);
        EnqueueIf(drawsDepth && _hairDeepOpacity.Setup(frame, _hair), _hairDeepOpacity);

        var shadowsItself = drawsDepth && frame.Settings.SupportsMainLightShadows && frame.Settings.supportsHairShadow;
        var drawsShadow = EnqueueIf(shadowsItself && _hairShadow.Setup(frame, _hair), _hairShadow);
        Shader.GlobalKeywords.Set("_HAIR_SHADOWS", drawsShadow);
    }

    private void ReleaseShadowMaps()
    {
        _hairDepth.Dispose();
        _hairShadow.Dispose();
        _hairDeepOpacity.Dispose();
    }
}
