using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Resources;

namespace Qelt.App;

// After the package has been updated, what was downloaded for the old one may be stale.
public sealed partial class QELTCore
{
    private const string VersionKey = "__version__";
    private const string FirstVersionKey = "__aabflag__";
    private const int LazyScriptType = 2;

    /// <summary>
    /// Once after each update, deletes the downloaded files that differ from the package's list, and records those
    /// that are fetched on demand. A fresh install has no "__version__" until the scripts store one, and is left alone.
    /// </summary>
    public void CheckApkUpdate()
    {
        var stored = StoredSettings.GetString(VersionKey);
        var app = Application.Version;
        var isFlagged = StoredSettings.GetString(FirstVersionKey) != "";
        var isDue = stored != "" && (QELTUtils.CompVersion(stored, app) < 0 || !isFlagged);
        if (isDue && !TryReconcile(app))
        {
            return;
        }

        if (!isFlagged)
        {
            StoredSettings.SetString(FirstVersionKey, app);
        }

        StoredSettings.Save();
    }

    /// <summary>Records an entry of a version list as still to be fetched, if its type is one that is.</summary>
    public void SetLazyDownload(string version, JsonObject jsonNode) => RecordLazyDownload(version, jsonNode);

    /// <inheritdoc cref="SetLazyDownload"/>
    /// <returns>Whether the entry is of a type that is fetched on demand.</returns>
    internal static bool RecordLazyDownload(string version, JsonObject jsonNode)
    {
        var prefix = jsonNode["type"].ToInt() switch
        {
            LazyScriptType => QELTDef.LazyLuaDownloadPrefix,
            3 => QELTDef.LazyLz4DownloadPrefix,
            4 => QELTDef.LazyWebDownloadPrefix,
            _ => null,
        };
        if (prefix != null)
        {
            jsonNode["version"] = version;
            StoredSettings.SetString(prefix + PathOf(jsonNode), JsonUtils.Encode(jsonNode));
        }

        return prefix != null;
    }

    /// <summary>The package's entry of a resource file, or null.</summary>
    internal static JsonObject? PackagedEntryOf(string path)
    {
        var listName = Environment.Is64BitProcess ? VERSION_FILE : VERSION_FILE_32;
        var list = FileUtils.IsResInApp(listName) ? FileUtils.ReadResStringInApp(listName) : "";
        return EntriesOf(list)?.FirstOrDefault(entry => PathOf(entry) == path);
    }

    /// <summary>
    /// The entry of a resource file in the package's version list, else in the downloaded one, which also lists what a
    /// content update brought that the package lacks; null when neither has it.
    /// </summary>
    internal static JsonObject? ListedEntryOf(string path) => PackagedEntryOf(path) ?? DownloadedEntryOf(path);

    /// <summary>The entry as a script still to be fetched, which is recorded under its own key.</summary>
    internal static JsonObject AsLazyScript(JsonObject entry)
    {
        var script = (JsonObject)entry.DeepClone();
        script["type"] = LazyScriptType;
        return script;
    }

    private static JsonObject? DownloadedEntryOf(string path)
    {
        try
        {
            var list = FileUtils.IsResInData(VERSION_FILE) ? FileUtils.ReadResStringInData(VERSION_FILE) : "";
            return EntriesOf(list)?.FirstOrDefault(entry => PathOf(entry) == path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string PathOf(JsonObject entry) => entry["path"].ToText();

    private static JsonObject[]? EntriesOf(string versionList) =>
        (JsonUtils.TryDecodeObject(versionList)?["resources"] as JsonArray)?.OfType<JsonObject>().ToArray();

    private static bool IsResourcePath(JsonObject entry)
    {
        var isInside = ContainedPath.StaysInside(PathOf(entry));
        if (!isInside)
        {
            EngineConsole.Warning($"{VERSION_FILE}: the path \"{PathOf(entry)}\" leaves the resource folder.");
        }

        return isInside;
    }

    private static JsonObject[] FindChanged(JsonObject[] packaged)
    {
        var local = DownloadedEntries()
            .DistinctBy(PathOf)
            .ToDictionary(PathOf, entry => entry["md5"].ToText());
        return [.. packaged.Where(IsResourcePath).Where(Differs)];

        bool Differs(JsonObject entry) => !string.Equals(
            local.GetValueOrDefault(PathOf(entry)), entry["md5"].ToText(), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The downloaded version list, which says what the downloaded files are. One that cannot be read is set aside, so
    /// that every file counts as changed, and the new list can take its place.
    /// </summary>
    private static JsonObject[] DownloadedEntries()
    {
        if (!FileUtils.IsResInData(VERSION_FILE) && !DownloadRepair.IsObstructed(VERSION_FILE))
        {
            return [];
        }

        string problem;
        try
        {
            if (EntriesOf(FileUtils.ReadResStringInData(VERSION_FILE)) is { } entries)
            {
                return entries;
            }

            problem = "It is no version list.";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            problem = failure.Message;
        }

        DownloadRepair.SetAside(VERSION_FILE, problem);
        return [];
    }

    private static void DropScriptUpdates()
    {
        FileUtils.DeleteResDirectory("src");
        FileUtils.DeleteFileDirectory("__tmp__res__");
        StoredSettings.SetString("__tmp__version__", "");
        StoredSettings.SetInt("__IOS32__FIRST__UPDATED__", 0);
        StoredSettings.SetInt("__IS__UPDATING__", 0);
    }

    /// <summary>After a failure the game starts all the same, and the next start tries again.</summary>
    private bool TryReconcile(string app)
    {
        var listName = Environment.Is64BitProcess ? VERSION_FILE : VERSION_FILE_32;
        var list = FileUtils.ReadResStringInApp(listName);
        if (EntriesOf(list) is not { } packaged)
        {
            EngineConsole.Error($"The package has no readable {listName}, so the downloaded files stay as they are.");
            return false;
        }

        try
        {
            Reconcile(app, list, FindChanged(packaged));
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Error($"The downloaded files cannot be brought up to version {app}: {failure.Message}");
            return false;
        }
    }

    /// <summary>
    /// Can be cut off anywhere and run again: the records are on disk before a file goes, and the list that tells what
    /// has changed is replaced last.
    /// </summary>
    private void Reconcile(string app, string list, JsonObject[] changed)
    {
        Array.ForEach(changed, entry => SetLazyDownload(app, entry));
        StoredSettings.Save();
        Array.ForEach(changed, entry => FileUtils.DeleteRes(PathOf(entry)));
        DropScriptUpdates();
        FileUtils.AtomicWriteRes(VERSION_FILE, list);
        StoredSettings.SetString(VersionKey, app);
    }
}
