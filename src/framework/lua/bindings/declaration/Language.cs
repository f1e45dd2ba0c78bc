namespace Qelt.Lua;

/// <summary>The language's own types, beyond those that every state has.</summary>
[ScriptModule("System", order: 50)]
[Expose(typeof(int))]
internal static class Language;

/// <summary>
/// The JSON tree that framework members take and give: a story's tuning, an entry of a version list
/// (<c>System.Text.Json.Nodes.JsonNode.Parse(text)</c>).
/// </summary>
[ScriptModule("System.Text.Json.Nodes", order: 52)]
[Expose(typeof(System.Text.Json.Nodes.JsonNode))]
[Expose(typeof(System.Text.Json.Nodes.JsonObject))]
internal static class JsonNodes;
