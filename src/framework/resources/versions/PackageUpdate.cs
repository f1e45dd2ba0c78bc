using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Resources;

/// <summary>After the package has been updated, what was downloaded for the old one may be stale.</summary>
internal static class PackageUpdate
{
    private const string VersionKey = "__version__";
    private const string FirstVersionKey = "__aabflag__";

    /// <summary>
    /// Once after each update, deletes the downloaded files that differ from the package's list, and records those
    /// that are fetched on demand. A fresh install has no "__version__" until the scripts store one, and is left alone.
    /// </summary>
    public static void Check()
    {
        var stored = StoredSettings.GetString(VersionKey);
        var app = Application.Version;
        var isFlagged = StoredSettings.GetString(FirstVersionKey) != "";
        var isDue = stored != "" && (Versions.Compare(stored, app) < 0 || !isFlagged);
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

    private static bool IsResourcePath(JsonObject entry)
    {
        var path = VersionList.PathOf(entry);
        var isInside = ContainedPath.StaysInside(path);
        if (!isInside)
        {
            EngineConsole.Warning($"{VersionList.FileName}: the path \"{path}\" leaves the resource folder.");
        }

        return isInside;
    }

    private static JsonObject[] FindChanged(JsonObject[] packaged)
    {
        var local = VersionList.DownloadedEntries()
            .DistinctBy(VersionList.PathOf)
            .ToDictionary(VersionList.PathOf, entry => entry["md5"].ToText());
        return [.. packaged.Where(IsResourcePath).Where(Differs)];

        bool Differs(JsonObject entry) => !string.Equals(
            local.GetValueOrDefault(VersionList.PathOf(entry)), entry["md5"].ToText(), StringComparison.OrdinalIgnoreCase);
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
    private static bool TryReconcile(string app)
    {
        var listName = VersionList.PackagedFileName;
        var list = FileUtils.ReadResStringInApp(listName);
        if (VersionList.EntriesOf(list) is not { } packaged)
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
    private static void Reconcile(string app, string list, JsonObject[] changed)
    {
        Array.ForEach(changed, entry => LazyDownloads.Record(app, entry));
        StoredSettings.Save();
        Array.ForEach(changed, entry => FileUtils.DeleteRes(VersionList.PathOf(entry)));
        DropScriptUpdates();
        FileUtils.AtomicWriteRes(VersionList.FileName, list);
        StoredSettings.SetString(VersionKey, app);
    }
}
