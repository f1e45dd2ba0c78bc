using Qelt.Engine.Graphics;
using Qelt.Rendering;

namespace Qelt.Lua;

/// <summary>The render pipeline and its settings.</summary>
[ScriptModule("Engine.Rendering", order: 33)]
[Expose(typeof(RenderPipeline))]
[Expose(typeof(FastBlur))]
[Expose(typeof(BlurKernelSize))]
[Expose(typeof(HairRenderer))]
[Expose(typeof(ForwardPipeline))]
[Expose(typeof(HairShadowType))]
[Expose(typeof(HairTarget))]
[Expose(typeof(HairRegister))]
[Expose(typeof(Bloom))]
[Expose(typeof(ColorLookup))]
[Expose(typeof(CustomDOF))]
[Expose(typeof(CustomRadialBlur))]
[Expose(typeof(ShaderImageEffect))]
[Expose(typeof(GreyEffect))]
[Expose(typeof(NightShiftEffect))]
[Expose(typeof(LensDistortion))]
[Expose(typeof(RapidBlurEffect))]
[Expose(typeof(SimpleBlit))]
[Expose(typeof(VolumeParameter<BlurKernelSize>))]
internal static class EngineRendering;
