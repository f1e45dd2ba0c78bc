namespace Qelt.Lua;

/// <summary>The framework's own types that the scripts find among their globals.</summary>
[ScriptModule("", order: 10)]
[Expose(typeof(Debugger))]
internal static class Globals;
