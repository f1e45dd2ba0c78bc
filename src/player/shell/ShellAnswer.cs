using System.Text.Json.Nodes;
using Qelt.Core;

namespace Qelt.Player;

/// <summary>What the desktop shell says about a call: a JSON object with its "method" and a "status".</summary>
internal sealed class ShellAnswer(string? method, string status)
{
    public const string Ok = "ok";
    public const string Failed = "failed";
    public const string Unavailable = "unavailable";

    private readonly JsonObject _members = new() { ["method"] = method, ["status"] = status };

    /// <summary>Set for the answers that the game routes by code.</summary>
    public int? OpCode
    {
        get => (int?)_members["opCode"];
        init => _members["opCode"] = value;
    }

    public ShellAnswer With(string name, JsonNode? value)
    {
        _members[name] = value;
        return this;
    }

    public string ToJson() => JsonUtils.Encode(_members);
}
