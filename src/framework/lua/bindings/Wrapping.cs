using System.Runtime.CompilerServices;

namespace Qelt.Lua;

/// <summary>The steps that the generated wrappers share, beyond the bridge's own reads and pushes.</summary>
internal static class Wrapping
{
    /// <summary>The failure of a member that is used on nil, or on an object that is gone.</summary>
    public static LuaException NoTarget(string member) => new($"attempt to index {member} on a nil value");

    /// <summary>The structure in the userdata of argument 1, itself and not a copy.</summary>
    public static ref T Unbox<T>(IntPtr L, string member)
        where T : struct
    {
        var box = Tolvex.ToObject(L, 1);
        if (box is not T)
        {
            throw NoTarget(member);
        }

        return ref Unsafe.Unbox<T>(box);
    }

    /// <summary>The value of a setter, whose fields the class table usually hands over as further arguments.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 AssignedVector3(IntPtr L) => LuaDLL.lua_gettop(L) == 5
        ? new Vector3(LuaStackOp.ToFloat(L, 3), LuaStackOp.ToFloat(L, 4), LuaStackOp.ToFloat(L, 5))
        : Tolvex.CheckVector3(L, 2);

    /// <summary>Stores a read-only variable that gives one enumeration value.</summary>
    public static void RegEnumValue(this LuaState state, string name, Enum value) => state.RegVar(name, L =>
    {
        Tolvex.Push(L, value);
        return 1;
    }, null);

    /// <summary>What a script assigns to an event: the result of <c>event + f</c> or <c>event - f</c>.</summary>
    public static EventObject CheckEventChange(IntPtr L, string owner, string name) =>
        Tolvex.ToObject(L, 2) as EventObject ?? throw new LuaException(
            $"The event '{owner}.{name}' can only appear on the left hand side of += or -= " +
            $"when used outside of the type '{owner}'");

    /// <summary>The array for the further arguments of a <c>params</c> list.</summary>
    public static T[] NewRest<T>(int count) => count == 0 ? [] : new T[count];

    /// <summary>Whether a value is a host list, or anything that can be read as an array.</summary>
    public static bool FitsSequence<T>(IntPtr L, int pos) =>
        Tolvex.ToObject(L, pos) is List<T> || TypeChecker.CheckTypes<T[]>(L, pos);

    public static T[]? CheckSequence<T>(IntPtr L, int pos) =>
        Tolvex.ToObject(L, pos) is List<T> list ? [.. list] : Tolvex.CheckValue<T[]?>(L, pos);

    /// <summary>Reads a host list itself, or makes one from a table or an array.</summary>
    public static List<T>? CheckList<T>(IntPtr L, int pos) =>
        Tolvex.ToObject(L, pos) as List<T> ?? Tolvex.CheckValue<T[]?>(L, pos)?.ToList();

    public static T[] Copy<T>(ReadOnlySpan<T> elements) => elements.ToArray();

    public static T[]? Copy<T>(IEnumerable<T>? elements) => elements?.ToArray();

    public static void PushCopy<T>(IntPtr L, ReadOnlySpan<T> elements) => Tolvex.Push(L, Copy(elements));

    public static void PushCopy<T>(IntPtr L, IEnumerable<T>? elements) => Tolvex.Push(L, Copy(elements));
}
