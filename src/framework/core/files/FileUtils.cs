using System.Text;
using System.Text.Json.Nodes;

namespace Qelt.Core;

/// <summary>
/// The files of the scripts and the core. <c>File</c> in a name means the data directory and <c>Res</c> the folder of
/// downloaded resources; <c>InApp</c> means the same place inside the package. A path that leaves its root is refused.
/// </summary>
public static partial class FileUtils
{
    public static bool IsResInData(string path) => File.Exists(GetDataResPath2(path));

    public static bool IsResInApp(string path) => IsFileInApp(ResInApp(path));

    /// <summary>Whether the data directory has a file at that path.</summary>
    public static bool IsFileInData(string path) => File.Exists(InData(path));

    /// <summary>Whether the package has a file at that path.</summary>
    public static bool IsFileInApp(string path) => ApkUtils.IsFileExist(path, isLua: false);

    /// <summary>The full path of a resource's downloaded copy.</summary>
    public static string GetDataResPath2(string path) => ContainedPath.Join(QELTDef.DataResPathNoFileProtocol, path);

    public static string ConcatString(params string[] parts) => string.Concat(parts);

    /// <summary>The downloaded bundles that the list does not name. Despite its name it deletes nothing.</summary>
    public static string[] CheckAndDeleteRes(string[] usedPaths)
    {
        var root = QELTDef.DataResPathNoFileProtocol;
        var bundles = Directory.Exists(root)
            ? Directory.GetFiles(root, "*" + QELTDef.ABExt, SearchOption.AllDirectories)
            : [];
        var unused = bundles.Select(file => Path.GetRelativePath(root, file)).Except(usedPaths).ToArray();

        string[] lines =
            [root, "----------------bundle", "----------------version", .. unused, "----------------unused"];
        Array.ForEach(lines, EngineConsole.Log);
        return unused;
    }

    /// <summary>
    /// The names of the files in a folder of the data directory, as a JSON array. For the data directory itself, only
    /// the pictures.
    /// </summary>
    public static string ListFiles(string path)
    {
        var folder = new DirectoryInfo(InData(path));
        if (!folder.Exists)
        {
            return "[]";
        }

        var names = folder.EnumerateFiles()
            .Select(file => file.Name)
            .Where(name => path.Length > 0 || name.Contains(".jpg") || name.Contains(".png"))
            .Order(StringComparer.Ordinal);
        var list = JsonUtils.Encode(new JsonArray([.. names.Select(name => JsonValue.Create(name))]));
        EngineConsole.Log(list);
        return list;
    }

    private static string InData(string path) => ContainedPath.Join(QELTDef.DataPath, path);

    private static string ResInApp(string path) => ContainedPath.Join(QELTDef.RelativeResPath, path);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
