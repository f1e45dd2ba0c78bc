namespace Qelt.Lua;

/// <summary>The script host and the components through which scripts hear of a scene object's events.</summary>
[ScriptModule("", order: 11)]
[Expose(typeof(LuaProfiler))]
[Expose(typeof(LuaAnimationEvent))]
[Expose(typeof(LuaBehaviourEvent))]
[Expose(typeof(LuaManager))]
internal static class Scripting;
