/*
 * Gives scripts indexed reading and writing of host arrays, their length, and a copy as a script
 * table. Reads and writes share CheckElement, which settles the array and a valid index before an
 * element is touched. ToTable walks the array itself and shifts the numbering by one.
 */
namespace Qelt.Lua;

// A host array keeps the host's numbering, from 0.
internal static partial class BaseTypes
{
    private static void RegisterArray(LuaState state)
    {
        state.BeginClass(typeof(Array), typeof(object));
        LuaDLL.tolvex_regthis(state.L, GetElement, SetElement);
        state.RegFunction("ToTable", ArrayToTable);
        state.RegFunction("__len", GetLength);
        state.RegVar("Length", GetLength, null);
        state.EndClass();
    }

    private static int GetLength(IntPtr L) => Result(L, Self<Array>(L).Length);

    private static int GetElement(IntPtr L)
    {
        var (array, index) = CheckElement(L);
        return Result(L, array.GetValue(index));
    }

    private static int SetElement(IntPtr L)
    {
        var (array, index) = CheckElement(L);
        array.SetValue(Tolvex.CheckVarObject(L, 3, array.GetType().GetElementType()!), index);
        return 0;
    }

    private static int ArrayToTable(IntPtr L)
    {
        var array = Self<Array>(L);
        LuaDLL.lua_createtable(L, array.Length, 0);
        for (var i = 0; i < array.Length; i++)
        {
            Tolvex.Push(L, array.GetValue(i));
            // The value just pushed is on top, so the table sits at -2; element 0 lands in slot 1.
            LuaDLL.lua_rawseti(L, -2, i + 1);
        }

        return 1;
    }

    private static (Array Array, int Index) CheckElement(IntPtr L)
    {
        if (Tolvex.ToObject(L, 1) is not Array array)
        {
            throw Reported("trying to index an invalid object reference");
        }

        var index = LuaStackOp.CheckInt32(L, 2);
        // The cast turns a negative index into a huge number, so one comparison covers both ends:
        // with length 3, index -1 becomes 4294967295 and is refused just as 3 is.
        return (uint)index < array.Length
            ? (array, index)
            : throw Reported($"array index out of bounds: {index} {array.Length}");
    }

    private static LuaException Reported(string message)
    {
        LuaException.Report(message);
        return new LuaException(message);
    }
}
