using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Resources;

/// <summary>The records of resource files that are fetched on their first use, one stored setting each.</summary>
internal static class LazyDownloads
{
    private const int ScriptType = 2;

    /// <summary>Records an entry of a version list as still to be fetched, if its type is one that is.</summary>
    /// <returns>Whether the entry is of a type that is fetched on demand.</returns>
    public static bool Record(string version, JsonObject entry)
    {
        var prefix = entry["type"].ToInt() switch
        {
            ScriptType => QELTDef.LazyLuaDownloadPrefix,
            3 => QELTDef.LazyLz4DownloadPrefix,
            4 => QELTDef.LazyWebDownloadPrefix,
            _ => null,
        };
        if (prefix != null)
        {
            entry["version"] = version;
            StoredSettings.SetString(prefix + VersionList.PathOf(entry), JsonUtils.Encode(entry));
        }

        return prefix != null;
    }

    /// <summary>The entry as a script still to be fetched, which is recorded under its own key.</summary>
    public static JsonObject AsScript(JsonObject entry)
    {
        var script = (JsonObject)entry.DeepClone();
        script["type"] = ScriptType;
        return script;
    }
}
