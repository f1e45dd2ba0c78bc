using System.Text.Json.Nodes;
using Qelt.Core;

namespace Qelt.Resources;

/// <summary>
/// The lists that say which resource files make up a version, each entry with its path, MD5 and type: the package's
/// own, and the downloaded one, which also lists what a content update brought.
/// </summary>
internal static class VersionList
{
    public const string FileName = "version.json";
    public const string FileName32 = "version_32.json";

    /// <summary>The package's list for this process.</summary>
    internal static string PackagedFileName => Environment.Is64BitProcess ? FileName : FileName32;

    /// <summary>The package's entry of a resource file, or null.</summary>
    internal static JsonObject? PackagedEntryOf(string path)
    {
        var list = FileUtils.IsResInApp(PackagedFileName) ? FileUtils.ReadResStringInApp(PackagedFileName) : "";
        return EntriesOf(list)?.FirstOrDefault(entry => PathOf(entry) == path);
    }

    /// <summary>
    /// The entry of a resource file in the package's version list, else in the downloaded one, which also lists what a
    /// content update brought that the package lacks; null when neither has it.
    /// </summary>
    internal static JsonObject? ListedEntryOf(string path) => PackagedEntryOf(path) ?? DownloadedEntryOf(path);

    internal static string PathOf(JsonObject entry) => entry["path"].ToText();

    internal static JsonObject[]? EntriesOf(string versionList) =>
        (JsonUtils.TryDecodeObject(versionList)?["resources"] as JsonArray)?.OfType<JsonObject>().ToArray();

    /// <summary>
    /// The downloaded version list, which says what the downloaded files are. One that cannot be read is set aside, so
    /// that every file counts as changed, and the new list can take its place.
    /// </summary>
    internal static JsonObject[] DownloadedEntries()
    {
        if (!FileUtils.IsResInData(FileName) && !DownloadRepair.IsObstructed(FileName))
        {
            return [];
        }

        string problem;
        try
        {
            if (EntriesOf(FileUtils.ReadResStringInData(FileName)) is { } entries)
            {
                return entries;
            }

            problem = "It is no version list.";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            problem = failure.Message;
        }

        DownloadRepair.SetAside(FileName, problem);
        return [];
    }

    private static JsonObject? DownloadedEntryOf(string path)
    {
        try
        {
            var list = FileUtils.IsResInData(FileName) ? FileUtils.ReadResStringInData(FileName) : "";
            return EntriesOf(list)?.FirstOrDefault(entry => PathOf(entry) == path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
