namespace Qelt.Lua;

public sealed partial class LuaState
{
    /// <summary>Adds a folder to the end of the list in which script files are looked for.</summary>
    public void AddSearchPath(string folder) => LuaFileUtils.Instance.AddSearchPath(PatternOf(folder));

    // Callers know this by its misspelt name.
    public void RemoveSeachPath(string folder) => LuaFileUtils.Instance.RemoveSearchPath(PatternOf(folder));

    public void DoFile(string fileName)
    {
        var files = LuaFileUtils.Instance;
        if (files.ReadCheckedFile(L, fileName) is { } chunk)
        {
            DoBuffer(chunk, files.ChunkNameOf(fileName));
        }
        else
        {
            LuaException.Report(files.MissingFileError(fileName));
        }
    }

    private static string PatternOf(string folder)
    {
        var path = folder.Replace('\\', '/');
        return path.Length == 0 || path.EndsWith('/') ? $"{path}?.lua" : $"{path}/?.lua";
    }
}
