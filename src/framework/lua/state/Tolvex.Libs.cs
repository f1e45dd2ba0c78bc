using System.Runtime.InteropServices;

namespace Qelt.Lua;

// The bridge's own script functions: print, and the table "tolvex".
public static unsafe partial class Tolvex
{
    private const string PrintSeparator = "    ";

    public static void OpenLibs(IntPtr L)
    {
        OpenFileLibs(L);
        LuaDLL.lua_atpanic(L, &Panic);
        LuaDLL.lua_register(L, "print", Print);

        LuaDLL.lua_getglobal(L, "tolvex");
        LuaDLL.tolvex_function(L, "isnull", IsNull);
        LuaDLL.tolvex_function(L, "typeof", GetClassType);
        LuaDLL.tolvex_function(L, "tolstring", BufferToString);
        LuaDLL.tolvex_function(L, "toarray", TableToArray);
        LuaDLL.lua_getref(L, LuaIndexes.SupportSlot);
        LuaDLL.tolvex_function(L, "report", ReportError);
        LuaDLL.tolvex_function(L, "logExit", LogExit);
        LuaDLL.lua_pop(L, 2);
    }

    /// <summary>The <c>__tostring</c> of every exposed class.</summary>
    public static int op_ToString(IntPtr L)
    {
        Push(L, ToObject(L, 1)?.ToString());
        return 1;
    }

    /// <summary>Sets <c>tolvex.null</c> and the global <c>null</c>, once their class is registered.</summary>
    internal static void OpenNull(IntPtr L)
    {
        LuaDLL.lua_getglobal(L, "tolvex");
        LuaDLL.tolvex_pushnewudata(L, LuaStatic.GetMetaReference(L, typeof(NullObject)), LuaObjectPool.NullSlot);
        LuaDLL.lua_pushvalue(L, -1);
        LuaDLL.lua_setglobal(L, "null");
        LuaDLL.lua_setfield(L, -2, "null");
        LuaDLL.lua_pop(L, 1);
    }

    // Lua cannot go on after this, and no exception may cross its frames.
    [UnmanagedCallersOnly]
    private static int Panic(IntPtr L)
    {
        var failure = new LuaException($"PANIC: unprotected error in call to Lua API ({LuaDLL.ErrorText(L)})");
        EngineConsole.ReportFailure(failure);
        Environment.FailFast(failure.Message, failure);
        return 0;
    }

    private static int ReportError(IntPtr L)
    {
        LuaException.Report(LuaDLL.ErrorText(L));
        return 0;
    }

    /// <summary>
    /// Tells the console and the log, whether or not the console is switched off, that <c>os.exit</c> is ending the
    /// game, with the place of its call and the status it gives. Anything but a number or a switch is refused by
    /// <c>os.exit</c> itself, which then ends nothing.
    /// </summary>
    private static int LogExit(IntPtr L)
    {
        var (given, status) = LuaDLL.lua_type(L, 1) switch
        {
            LuaTypes.None or LuaTypes.Nil => ("", 0),
            LuaTypes.Boolean when LuaDLL.lua_toboolean(L, 1) => ("true", 0),
            LuaTypes.Boolean => ("false", 1),
            _ when LuaDLL.lua_isnumber(L, 1) => (LuaDLL.lua_tostring(L, 1)!, (int)LuaDLL.lua_tonumber(L, 1)),
            _ => (null, 0),
        };
        if (given != null)
        {
            // Level 1 is the wrapper in the support script; its caller is the game's.
            LuaDLL.tolvex_where(L, 2);
            EngineConsole.Warning($"{LuaDLL.lua_tostring(L, -1)}os.exit({given}) ends the game with status {status}");
            LuaDLL.lua_pop(L, 1);
        }

        return 0;
    }

    private static int Print(IntPtr L)
    {
        var line = StringBuilderCache.Acquire();
        for (var pos = 1; pos <= LuaDLL.lua_gettop(L); pos++)
        {
            line.Append(pos > 1 ? PrintSeparator : "").Append(PrintedForm(L, pos));
        }

        Debugger.Log(StringBuilderCache.GetStringAndRelease(line));
        return 0;
    }

    private static string PrintedForm(IntPtr L, int pos) => LuaDLL.lua_type(L, pos) switch
    {
        LuaTypes.String or LuaTypes.Number => LuaDLL.lua_tostring(L, pos)!,
        LuaTypes.Boolean => LuaDLL.lua_toboolean(L, pos) ? "true" : "false",
        var kind when LuaDLL.lua_topointer(L, pos) is not 0 and var address =>
            $"{LuaDLL.lua_typename(kind)}:0x{address:X}",
        var kind => LuaDLL.lua_typename(kind),
    };

    private static int IsNull(IntPtr L)
    {
        Push(L, IsAbsent(ToObject(L, 1)));
        return 1;
    }

    private static int GetClassType(IntPtr L)
    {
        var type = LuaStatic.GetClassType(L, LuaDLL.tolvex_getclassref(L, 1))
            ?? LuaStatic.GetClassType(L, LuaDLL.tolvex_getmetatableref(L, 1))
            ?? TypeChecker.LuaValueTypeMap[LuaDLL.tolvex_getvaluetype(L, 1, orType: true)];
        if (type == null)
        {
            Debugger.LogError("type not register to lua");
        }

        Push(L, type);
        return 1;
    }

    private static int BufferToString(IntPtr L)
    {
        switch (CheckObject(L, 1))
        {
            case byte[] bytes:
                PushByteBuffer(L, bytes);
                break;
            case char[] characters:
                Push(L, new string(characters));
                break;
            case var other:
                Push(L, other as string ?? LuaDLL.Mismatch<string>(L, 1, "byte[] or char[]"));
                break;
        }

        return 1;
    }

    private static int TableToArray(IntPtr L)
    {
        var values = CheckObjectArray(L, 1) ?? throw new LuaException("tolvex.toarray needs a table");
        var type = CheckHostType(L, 2) ?? throw new LuaException("tolvex.toarray needs an element type");
        var array = Array.CreateInstance(type, values.Length);
        for (var i = 0; i < values.Length; i++)
        {
            // Every script number is a double, which an array of any other number type would refuse.
            var isNumber = values[i] is double && TypeChecker.IsNumberType(type);
            array.SetValue(isNumber ? TypeChecker.ChangeType(values[i], type) : values[i], i);
        }

        Push(L, array);
        return 1;
    }
}
