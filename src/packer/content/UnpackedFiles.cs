namespace Qelt.Packer;

/// <summary>
/// The files of the game that go into neither the package nor the server's folder, each named once with what would
/// take it in: a file passed over without a word is one its author goes on believing is shipped.
/// </summary>
internal static class UnpackedFiles
{
    /// <summary>Asked once every import has run, because an import may read other files along with its own.</summary>
    public static List<string> WarningsOf(ContentTree content, PackSettings settings, AssetLibrary library) =>
    [
        .. content.Paths
            .Select(path => (Path: path, Reason: settings.RoleOf(path) switch
            {
                FileRole.Stray => "under src/ only files ending in .lua are scripts",
                FileRole.Asset when library.IsPassedOver(path) => ReasonOf(path, content),
                _ => null,
            }))
            .Where(file => file.Reason != null)
            .Select(file => $"{file.Path}: not packed, because {file.Reason}"),
    ];

    private static string? ReasonOf(string path, ContentTree content)
    {
        if (path.EndsWith(ImportJob.SettingsSuffix, StringComparison.Ordinal))
        {
            var target = path[..^ImportJob.SettingsSuffix.Length];
            return content.Find(target) == null ? $"there is no {target} for these settings" : null;
        }

        var extension = Path.GetExtension(path);
        var files = extension.Length == 0 ? "files without an extension" : $"\"{extension}\" files";
        return $"no importer takes {files}; \"loose\" in {PackSettings.FileName} would copy it as it is";
    }
}
