using System.Text.RegularExpressions;
using Qelt.Engine.Storage;
using Qelt.Lua;

namespace Qelt.Packer;

/// <summary>
/// Compiles each script of the game without running it, so that a syntax error is refused when packing rather than met
/// by a player when the script is first required.
/// </summary>
internal static partial class ScriptSyntax
{
    /// <summary>The first byte of a precompiled chunk.</summary>
    private const byte PrecompiledMark = 0x1b;

    /// <summary>One fault for each script that does not compile, with its line.</summary>
    public static List<ContentException> FaultsOf(ContentTree content, PackSettings settings)
    {
        var faults = new List<ContentException>();
        var scripts = content.Paths.Where(path => settings.RoleOf(path) == FileRole.Script);
        var L = LuaDLL.tolvex_newcompiler();
        if (L == IntPtr.Zero)
        {
            throw new OutOfMemoryException("There is no memory for a Lua state to compile the scripts in.");
        }

        try
        {
            foreach (var path in scripts)
            {
                if (Compile(L, path, content.Find(path)!.ReadBytes()) is { } fault)
                {
                    faults.Add(fault);
                }
            }
        }
        finally
        {
            LuaDLL.lua_close(L);
        }

        return faults;
    }

    private static ContentException? Compile(IntPtr L, string path, byte[] chunk)
    {
        // A chunk compiled already is the compiler's own output, and its loader does not check it for damage.
        if (chunk is [PrecompiledMark, ..])
        {
            return null;
        }

        // "@" names the chunk by its path, so that the compiler's message begins "path:line:".
        var status = LuaDLL.tolvex_loadbuffer(L, chunk, "@" + path);
        var message = status == 0 ? null : LuaDLL.lua_tostring(L, -1) ?? "it cannot be compiled";
        LuaDLL.lua_settop(L, 0);
        if (message == null)
        {
            return null;
        }

        var isPlaced = message.StartsWith(path, StringComparison.Ordinal);
        var place = isPlaced ? LineAfterPath().Match(message, path.Length) : null;
        return place is { Success: true }
            ? new ContentException(path, $"line {place.Groups[1].Value}", message[(place.Index + place.Length)..])
            : new ContentException(path, "", message);
    }

    /// <summary>What follows the path in the compiler's message: ":12: ".</summary>
    [GeneratedRegex(@"\G:(\d+): ")]
    private static partial Regex LineAfterPath();
}
