using Qelt.Core;
using Qelt.Resources;

namespace Qelt.Lua;

// The scripts' require, dofile and loadfile, which read through LuaFileUtils.
public static partial class Tolvex
{
    /// <summary>
    /// Puts the host's loader second in <c>package.loaders</c>, behind the one for preloaded modules.
    /// </summary>
    public static void AddLuaLoader(IntPtr L)
    {
        const int Place = 2;
        LuaDLL.tolvex_pushluatable(L, "package.loaders");
        for (var i = LuaDLL.tolvex_getn(L, -1); i >= Place; i--)
        {
            LuaDLL.lua_rawgeti(L, -1, i);
            LuaDLL.lua_rawseti(L, -2, i + 1);
        }

        LuaDLL.tolvex_pushcfunction(L, Loader);
        LuaDLL.lua_rawseti(L, -2, Place);
        LuaDLL.lua_pop(L, 1);
    }

    private static void OpenFileLibs(IntPtr L)
    {
        AddLuaLoader(L);
        LuaDLL.lua_register(L, "dofile", DoFile);
        LuaDLL.lua_register(L, "loadfile", LoadFile);
    }

    /// <summary>
    /// Gives the module's chunk, or a text that says why not, which <c>require</c> adds to its error. A module in the
    /// package is compiled where the package keeps it; any other is read first.
    /// </summary>
    private static int Loader(IntPtr L)
    {
        var name = LuaDLL.luaL_checklstring(L, 1) ?? "";
        var path = name.Replace('.', '/');
        var files = LuaFileUtils.Instance;
        // Searched once, so that a miss is logged once.
        if (files.FindFile(path) is not { } found)
        {
            Push(L, files.FindFileError(path) + NativeModule.ExplainMissing(name));
        }
        else if (InPackageMemory(found) is var (address, size))
        {
            LuaDLL.Succeeded(L, LuaDLL.tolvex_loadbuffer(L, address, size, "@" + path));
        }
        else if (files.ReadCheckedFile(L, path) is { } chunk)
        {
            LuaDLL.Succeeded(L, LuaDLL.tolvex_loadbuffer(L, chunk, files.ChunkNameOf(path)));
        }
        else
        {
            Push(L, files.FindFileError(path) + NativeModule.ExplainMissing(name));
        }

        return 1;
    }

    /// <summary>Where a script of the package lies in memory; null for any other, and for an empty one.</summary>
    private static (IntPtr Address, int Size)? InPackageMemory(string path)
    {
        if (ResModule.GetResInfo(path, false, true) is not { PathType: PathType.InApp })
        {
            return null;
        }

        var address = ApkUtils.DllAUGetLuaFilePtr(path);
        var size = (int)ApkUtils.GetFileSize(path, true);
        return address != IntPtr.Zero && size != 0 ? (address, size) : null;
    }

    // An error is the result, not raised: shipped scripts rely on it.
    private static int DoFile(IntPtr L)
    {
        var top = LuaDLL.lua_gettop(L);
        if (LoadNamedFile(L))
        {
            LuaDLL.Succeeded(L, LuaDLL.lua_pcall(L, 0, LuaDLL.AllResults, 0));
        }

        return LuaDLL.lua_gettop(L) - top;
    }

    private static int LoadFile(IntPtr L)
    {
        if (LoadNamedFile(L))
        {
            return 1;
        }

        LuaDLL.lua_pushnil(L);
        LuaDLL.lua_insert(L, -2);
        return 2;
    }

    /// <summary>Pushes the chunk of the file that argument 1 names, or the text of its load error.</summary>
    private static bool LoadNamedFile(IntPtr L)
    {
        var name = LuaDLL.luaL_checklstring(L, 1) ?? "";
        if (LuaFileUtils.Instance.ReadCheckedFile(L, name) is { } chunk)
        {
            return LuaDLL.tolvex_loadbuffer(L, chunk, name) == 0;
        }

        LuaException.Report(LuaFileUtils.Instance.MissingFileError(name));
        throw new LuaException($"cannot open {name}");
    }
}
