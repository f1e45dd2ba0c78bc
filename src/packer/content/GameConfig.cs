using System.Text.Json;
using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Storage;
using Qelt.Resources;

namespace Qelt.Packer;

/// <summary>
/// The "config.json" that goes into the package: a later layer's settings replace an earlier one's, except that its
/// bundle rules go in front, so that the built-in content keeps the bundles that the framework asks for.
/// </summary>
internal sealed class GameConfig
{
    private const string RulesKey = "ab_dirs_priority";

    private readonly JsonObject _settings = [];
    private readonly OrderedDictionary<string, int> _rules = [];

    public static GameConfig Merge(ContentTree content)
    {
        var config = new GameConfig();
        foreach (var file in content.Versions(QELTConf.ConfigFile).Reverse())
        {
            config.AddBeneath(file.ReadJson());
        }

        var rules = config._rules.Select(rule => KeyValuePair.Create(rule.Key, (JsonNode?)rule.Value));
        config._settings[RulesKey] = new JsonArray(new JsonObject(rules));
        return config;
    }

    /// <summary>
    /// The languages a player may get: those of "support_langs", and the default, which a player of any other gets.
    /// </summary>
    public IReadOnlyList<string> Languages =>
    [
        .. ((_settings["support_langs"] as JsonArray) ?? [])
            .Select(language => (language as JsonValue)?.TryGetValue(out string? text) == true ? text : null)
            .OfType<string>()
            .Append(QELTDef.GetDefaultLang())
            .Distinct(),
    ];

    public string BundleOf(string assetPath, bool isScene) => BundlePaths.Of(assetPath, isScene, _rules.Keys, _rules);

    public byte[] ToBytes() => ContentJson.ToBytes(_settings);

    private static JsonNode? ToNode(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => JsonObject.Create(json),
        JsonValueKind.Array => JsonArray.Create(json),
        _ => JsonValue.Create(json),
    };

    private void AddBeneath(JsonElement json)
    {
        var reader = new StorageReader(QELTConf.ConfigFile);
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw reader.Error("it must be a JSON object");
        }

        foreach (var setting in json.EnumerateObject())
        {
            if (!setting.NameEquals(RulesKey))
            {
                _settings.TryAdd(setting.Name, ToNode(setting.Value));
                continue;
            }

            var groups = reader.Read<Dictionary<string, int>?[]?>(setting) ?? [];
            foreach (var (prefix, rule) in groups.SelectMany(group => group ?? []))
            {
                _rules.TryAdd(prefix, rule);
            }
        }
    }
}
