namespace Qelt.Lua;

/// <summary>The language's own types, beyond those that every state has.</summary>
[ScriptModule("System", order: 50)]
[Expose(typeof(int))]
internal static class Language;
