using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Resources;

/// <summary>
/// Mends a downloaded resource file that cannot be used, so that no later start trips over it again: the file is set
/// aside beside itself, and the package's copy serves from then on; where the package has none, the file is recorded
/// to be fetched again on its next use. One warning says which file it was and what became of it.
/// </summary>
public static class DownloadRepair
{
    /// <summary>Sets the downloaded copy of a resource file aside.</summary>
    /// <param name="path">The file's path below the resource folder.</param>
    /// <param name="problem">What is wrong with it, for the warning.</param>
    /// <param name="isLua">It is a script, which the package keeps apart.</param>
    /// <returns>Whether the package's copy now serves.</returns>
    public static bool SetAside(string path, string problem, bool isLua = false)
    {
        var file = FileUtils.GetDataResPath2(path);
        string aside;
        try
        {
            aside = DamagedFile.SetAside(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            EngineConsole.Error($"{file} cannot be used, nor set aside ({failure.Message}): {problem}");
            return false;
        }

        var isPackaged = ResModule.GetInAppResInfo(path, withFileProtocol: false, isLua).PathType == PathType.InApp;
        var outcome = isPackaged ? "the package's copy serves instead"
            : MarkForDownload(path, isLua) ? "it will be downloaded again when it is next needed"
            : "neither the package nor a version list has it";
        EngineConsole.Warning($"{file} cannot be used, so it was set aside as {aside} and {outcome}: {problem}");
        return isPackaged;
    }

    /// <summary>Whether the path names no regular file where a downloaded copy would lie, but something else.</summary>
    public static bool IsObstructed(string path) => Directory.Exists(FileUtils.GetDataResPath2(path));

    /// <summary>
    /// Whether a version list knows the downloaded file, so that it came from the content server and can be fetched
    /// again; a file that none knows was put there by hand, and no download brings it back.
    /// </summary>
    public static bool IsListed(string path) => VersionList.ListedEntryOf(path) != null;

    // Saved at once: the record is all that brings the file back. A script is recorded under the scripts' own key,
    // whatever type its entry has, since scripts are what fetch scripts.
    private static bool MarkForDownload(string path, bool isLua)
    {
        var entry = VersionList.ListedEntryOf(path);
        entry = isLua && entry != null ? LazyDownloads.AsScript(entry) : entry;
        if (entry is null || !LazyDownloads.Record(Application.Version, entry))
        {
            return false;
        }

        StoredSettings.Save();
        return true;
    }
}
