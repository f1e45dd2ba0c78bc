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
internal static class EngineRendering;
