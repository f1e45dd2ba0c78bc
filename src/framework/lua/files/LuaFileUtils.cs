using System.Diagnostics.CodeAnalysis;
using Qelt.Core;
using Qelt.Resources;

namespace Qelt.Lua;

/// <summary>
/// Finds and reads script files. A name is tried with each search pattern in turn, and each candidate first among the
/// downloaded files and then in the package.
/// </summary>
public class LuaFileUtils
{
    private const string Extension = ".lua";

    private static LuaFileUtils? _instance;

    /// <summary>Each holds one "?", which stands for the module's path.</summary>
    private readonly List<string> _searchPaths = [];

    [AllowNull]
    public static LuaFileUtils Instance
    {
        get => _instance ??= new LuaFileUtils();
        set => _instance = value;
    }

    public static string GetOSDir() => LuaConst.osDir;

    /// <summary>False when the pattern is in the list already.</summary>
    public bool AddSearchPath(string pattern, bool front = false)
    {
        if (_searchPaths.Contains(pattern))
        {
            return false;
        }

        _searchPaths.Insert(front ? 0 : _searchPaths.Count, pattern);
        return true;
    }

    public bool RemoveSearchPath(string pattern) => _searchPaths.Remove(pattern);

    /// <summary>The relative path of the file; null, with a line logged, when there is none.</summary>
    public string? FindFile(string fileName) => fileName.Length == 0 ? "" : Locate(fileName)?.Path;

    public virtual byte[]? ReadFile(string fileName) => Locate(fileName) switch
    {
        (var path, { PathType: PathType.InApp }) => ApkUtils.GetFileContent(path, true),
        var (_, info) => File.ReadAllBytes(info.Url),
        null => null,
    };

    /// <summary>
    /// Like <see cref="ReadFile"/>, but a downloaded copy that is empty or does not compile is set aside, and the
    /// package's copy read in its place: a damaged download must not stop every later start. Where the package has
    /// none but a version list has the script, it is recorded to be downloaded again, and the call finds no file. A
    /// script that only the data directory has, and no list, stays, so that its own error is reported.
    /// </summary>
    internal byte[]? ReadCheckedFile(IntPtr L, string fileName)
    {
        var chunk = ReadFile(fileName);
        if (chunk is null || FindDownloaded(fileName) is not { } path || ProblemOf(L, chunk, path) is not { } problem
            || !IsRepairable(path))
        {
            return chunk;
        }

        DownloadRepair.SetAside(path, problem, isLua: true);
        return ReadFile(fileName);
    }

    /// <summary>The list of places that were tried, for an error message.</summary>
    public virtual string FindFileError(string fileName) => Path.IsPathRooted(fileName)
        ? fileName
        : string.Concat(Candidates(fileName).Select(path => $"\n\tno file '{path}'"));

    /// <summary>Forgets the instance and its patterns, so that the next state starts with none.</summary>
    public virtual void Dispose()
    {
        _instance = null;
        _searchPaths.Clear();
    }

    internal string MissingFileError(string fileName) =>
        $"cannot open {fileName}: No such file or directory{FindFileError(fileName)}";

    /// <summary>A debugger needs the path that was found; everyone else is better served by the short name.</summary>
    internal string ChunkNameOf(string fileName) => "@" + (LuaConst.openLuaDebugger ? FindFile(fileName) : fileName);

    /// <summary>Null for a chunk that compiles, else what is wrong with it. Leaves the stack as it was.</summary>
    private static string? ProblemOf(IntPtr L, byte[] chunk, string path)
    {
        if (chunk.Length == 0)
        {
            return "It is empty.";
        }

        var isCompiled = LuaDLL.tolvex_loadbuffer(L, chunk, "@" + path) == 0;
        var problem = isCompiled ? null : LuaDLL.lua_tostring(L, -1);
        LuaDLL.lua_pop(L, 1);
        return isCompiled ? null : problem ?? "It does not compile.";
    }

    /// <summary>The relative path of the file when its downloaded copy is the one read.</summary>
    private string? FindDownloaded(string fileName) =>
        Locate(fileName) is (var path, { PathType: PathType.InData }) && !Path.IsPathRooted(path) ? path : null;

    /// <summary>Whether the package has the script too, or a version list knows where to fetch it again.</summary>
    private static bool IsRepairable(string path) =>
        ResModule.GetInAppResInfo(path, withFileProtocol: false, isLua: true).PathType == PathType.InApp
        || DownloadRepair.IsListed(path);

    private static string WithoutExtension(string fileName) =>
        fileName.EndsWith(Extension, StringComparison.Ordinal) ? fileName[..^Extension.Length] : fileName;

    private IEnumerable<string> Candidates(string fileName) =>
        _searchPaths.Select(pattern => pattern.Replace("?", WithoutExtension(fileName)));

    private (string Path, ResInfo Info)? Locate(string fileName)
    {
        foreach (var path in Candidates(fileName))
        {
            // Only the debugger's folder is given by its full path, which no resource has.
            if (Path.IsPathRooted(path) && File.Exists(path))
            {
                return (path, new ResInfo(path, PathType.InData));
            }

            ResModule.ClearDownloadedPlace(path, isLua: true);
            if (ResModule.GetResInfo(path, false, true) is { } info)
            {
                return (path, info);
            }
        }

        // A plain line: a require that a pcall catches is no error, and one that nothing catches is reported by the
        // script error itself, with every place that was tried.
        Debugger.Log("[{0}]: Can't find lua file [{1}].", nameof(LuaFileUtils), WithoutExtension(fileName));
        return null;
    }
}
