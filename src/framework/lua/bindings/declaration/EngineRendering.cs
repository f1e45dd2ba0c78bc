using Qelt.Engine.Graphics;
using Qelt.Rendering;

namespace Qelt.Lua;

/// <summary>The render pipeline and its settings.</summary>
[ScriptModule("Engine.Rendering", order: 33)]
[Expose(typeof(RenderPipeline))]
[Expose(typeof(ForwardPipeline))]
internal static class EngineRendering;
