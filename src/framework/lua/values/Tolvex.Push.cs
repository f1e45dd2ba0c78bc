using System.Collections;

namespace Qelt.Lua;

// Host to script: each of these puts exactly one value on the stack.
public static partial class Tolvex
{
    public static void Push(IntPtr L, nil nothing) => LuaDLL.lua_pushnil(L);

    public static void Push(IntPtr L, bool value) => LuaDLL.lua_pushboolean(L, value);

    public static void Push(IntPtr L, int value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, uint value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, double value) => LuaDLL.lua_pushnumber(L, value);

    public static void Push(IntPtr L, long value) => LuaDLL.tolvex_pushint64(L, value);

    public static void Push(IntPtr L, ulong value) => LuaDLL.tolvex_pushuint64(L, value);

    public static void Push(IntPtr L, string? text) => LuaDLL.lua_pushstring(L, text);

    public static void Push(IntPtr L, LuaByteBuffer bytes) =>
        LuaDLL.lua_pushlstring(L, bytes.buffer.AsSpan(0, bytes.Length));

    /// <summary>Pushes the bytes as a string; null as nil.</summary>
    public static void PushByteBuffer(IntPtr L, byte[]? bytes)
    {
        if (bytes == null)
        {
            LuaDLL.lua_pushnil(L);
        }
        else
        {
            LuaDLL.lua_pushlstring(L, bytes);
        }
    }

    public static void Push(IntPtr L, Enum? value) =>
        PushUserData(L, value == null ? null : LuaStatic.GetEnumObject(L, value), LuaState.Get(L).EnumMetatable);

    /// <summary>Pushes an enumeration value without boxing it.</summary>
    public static void PushEnum<T>(IntPtr L, T value)
        where T : struct, Enum => PushUserData(L, EnumBoxes.Of(value), LuaState.Get(L).EnumMetatable);

    public static void Push(IntPtr L, Type? type) => PushUserData(L, type, LuaStatic.GetTypeMetatable(L));

    public static void Push(IntPtr L, Array? array) => PushUserData(L, array, LuaStatic.GetArrayMetatable(L));

    public static void Push(IntPtr L, Delegate? callback) =>
        PushUserData(L, callback, LuaStatic.GetDelegateMetatable(L));

    public static void Push(IntPtr L, EventObject? operand) => PushUserData(L, operand, LuaStatic.GetEventMetatable(L));

    public static void Push(IntPtr L, IEnumerator? iterator)
    {
        var own = iterator == null ? 0 : LuaStatic.GetMetaReference(L, iterator.GetType());
        PushUserData(L, iterator, own > 0 ? own : LuaStatic.GetIterMetatable(L));
    }

    public static void Push(IntPtr L, LuaBaseRef? value) => PushReference(L, value?.GetReference() ?? 0);

    public static void Push(IntPtr L, EngineObject? o)
    {
        if (o.Exists())
        {
            PushUserObject(L, o);
        }
        else
        {
            LuaDLL.lua_pushnil(L);
        }
    }

    /// <summary>Pushes a value of any kind by its run-time type.</summary>
    public static void Push(IntPtr L, object? value)
    {
        switch (value)
        {
            case ValueType boxed:
                PushBoxed(L, boxed);
                break;
            case Array array:
                Push(L, array);
                break;
            case string text:
                Push(L, text);
                break;
            case LuaBaseRef reference:
                Push(L, reference);
                break;
            case Delegate callback:
                Push(L, callback);
                break;
            case IEnumerator iterator and not EngineObject:
                Push(L, iterator);
                break;
            case Type type:
                Push(L, type);
                break;
            default:
                PushObject(L, value);
                break;
        }
    }

    public static void PushValue<T>(IntPtr L, T value) => StackTraits<T>.Push(L, value);

    // The misspelt name is the one that callers know.
    public static void PusNullable<T>(IntPtr L, T? value)
        where T : struct
    {
        if (value is { } present)
        {
            PushValue(L, present);
        }
        else
        {
            LuaDLL.lua_pushnil(L);
        }
    }

    /// <summary>Pushes the value of a registry reference; nil for a number that means none.</summary>
    internal static void PushReference(IntPtr L, int reference)
    {
        if (reference > 0)
        {
            LuaDLL.lua_getref(L, reference);
        }
        else
        {
            LuaDLL.lua_pushnil(L);
        }
    }

    private static void PushBoxed(IntPtr L, ValueType value)
    {
        if (value is Enum member)
        {
            Push(L, member);
        }
        else if (!BuiltInKinds.TryPushBoxed(L, value))
        {
            PushStruct(L, value);
        }
    }
}
