using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Qelt.Lua;

// The road between a userdata and its host object.
public static partial class Tolvex
{
    /// <summary>True for null and for a destroyed engine object.</summary>
    public static bool IsAbsent([NotNullWhen(false)] object? o) => o is null or EngineObject { IsDestroyed: true };

    /// <summary>Pushes the userdata that the scripts already have for the object, or else a new one.</summary>
    public static void PushUserData(IntPtr L, object? o, int metaRef)
    {
        if (o == null)
        {
            LuaDLL.lua_pushnil(L);
        }
        else if (!PushKnown(L, o))
        {
            PushNew(L, o, metaRef);
        }
    }

    /// <summary>Pushes an object with the metatable of its run-time type.</summary>
    public static void PushUserObject(IntPtr L, object o)
    {
        if (!PushKnown(L, o))
        {
            PushNew(L, o, MetatableOf(L, o.GetType()));
        }
    }

    public static void PushObject(IntPtr L, object? o)
    {
        if (IsAbsent(o))
        {
            LuaDLL.lua_pushnil(L);
        }
        else if (o is Enum value)
        {
            Push(L, value);
        }
        else
        {
            PushUserObject(L, o);
        }
    }

    /// <summary>Pushes a structure as a userdata of its own.</summary>
    public static void PushStruct(IntPtr L, object? o)
    {
        if (o is Enum || IsAbsent(o))
        {
            PushObject(L, o);
        }
        else
        {
            PushNew(L, o, MetatableOf(L, o.GetType()));
        }
    }

    /// <summary>Pushes an object of a class without subclasses, even if it has been destroyed.</summary>
    public static void PushSealed<T>(IntPtr L, T? o)
    {
        if (o == null)
        {
            LuaDLL.lua_pushnil(L);
        }
        else if (!PushKnown(L, o))
        {
            var reference = TypeTraits<T>.GetLuaReference(L);
            PushNew(L, o, reference > 0 ? reference : LoadPreType(L, o.GetType()));
        }
    }

    // The marker has a class only so that its finaliser frees the slot.
    public static void PushOut<T>(IntPtr L, LuaOut<T> marker) =>
        PushUserData(L, marker, LuaStatic.GetMetaReference(L, typeof(LuaOut<>)));

    /// <summary>
    /// The metatable for a type that has none yet: its own if it is preloaded, else that of a base type.
    /// </summary>
    public static int LoadPreType(IntPtr L, Type type)
    {
        var reference = LuaStatic.GetPreModule(L, type) is { } opener ? LuaPCall(L, opener) : 0;
        return reference > 0 ? reference : LuaStatic.GetMissMetaReference(L, type);
    }

    /// <summary>Runs a type's opener, and gives the reference of the class that it returns; 0 when it fails.</summary>
    public static int LuaPCall(IntPtr L, LuaCSFunction func)
    {
        var top = LuaDLL.lua_gettop(L);
        LuaDLL.tolvex_pushcfunction(L, func);
        var opened = LuaDLL.Succeeded(L, LuaDLL.lua_pcall(L, 0, 1, 0));
        var reference = opened ? LuaDLL.tolvex_getclassref(L, -1) : 0;
        LuaDLL.lua_settop(L, top);
        return reference;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static object? ToObject(IntPtr L, int pos) =>
        ObjectTranslator.Get(L).GetObject(LuaDLL.tolvex_rawnetobj(L, pos));

    public static object? CheckObject(IntPtr L, int pos) =>
        ToObject(L, pos) ?? (HoldsNull(L, pos) ? null : LuaDLL.Mismatch<object>(L, pos, "object"));

    /// <summary>
    /// Reads an object of the type or one derived from it. An enumeration may also be a name or a number.
    /// </summary>
    public static object? CheckObject(IntPtr L, int pos, Type type)
    {
        var found = ToObject(L, pos);
        if (type.IsInstanceOfType(found))
        {
            return found;
        }

        if (type.IsEnum && LuaDLL.lua_tostring(L, pos) is { } member)
        {
            return Enum.Parse(type, member);
        }

        return found == null && HoldsNull(L, pos) ? null : ReportObject(L, pos, type, found);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? CheckObject<T>(IntPtr L, int pos) =>
        ToObject(L, pos) is T found ? found : CheckOtherThan<T>(L, pos);

    /// <summary>Like <see cref="CheckObject(IntPtr, int, Type)"/>, but a destroyed object is a failed check.</summary>
    /// <remarks>
    /// The engine has no tracked references beside its objects, so there is no check of its own for them: this one
    /// is the rule they would follow.
    /// </remarks>
    public static EngineObject? CheckEngineObject(IntPtr L, int pos, Type type)
    {
        var found = (EngineObject?)CheckObject(L, pos, type);
        return found is { IsDestroyed: true }
            ? LuaDLL.Mismatch<EngineObject>(L, pos, LuaMisc.GetTypeName(type), "nil")
            : found;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? CheckEngineObject<T>(IntPtr L, int pos)
        where T : EngineObject =>
        ToObject(L, pos) is T { IsDestroyed: false } found ? found : (T?)CheckEngineObject(L, pos, typeof(T));

    /// <summary>Reads an object whose type is made from a generic definition.</summary>
    public static object? CheckGenericObject(IntPtr L, int pos, Type definition)
    {
        var found = ToObject(L, pos);
        if (found?.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == definition)
        {
            return found;
        }

        LuaDLL.luaL_argerror(L, pos, LuaMisc.GetTypeName(definition));
        return null;
    }

    public static object? CheckGenericObject(IntPtr L, int pos, Type definition, out Type? argument) =>
        CheckGenericObject(L, pos, definition, out argument, out _);

    public static object? CheckGenericObject(IntPtr L, int pos, Type definition, out Type? first, out Type? second)
    {
        var found = CheckGenericObject(L, pos, definition);
        var arguments = found?.GetType().GetGenericArguments() ?? [];
        (first, second) = (arguments.ElementAtOrDefault(0), arguments.ElementAtOrDefault(1));
        return found;
    }

    /// <summary>Writes a changed structure back into the slot of its userdata.</summary>
    public static void SetBack(IntPtr L, int pos, object? o) =>
        ObjectTranslator.Get(L).SetBack(LuaDLL.tolvex_rawnetobj(L, pos), o);

    /// <summary>For the scripts: drops the object of argument 1, whose userdata reads as null from now on.</summary>
    public static int Destroy(IntPtr L)
    {
        ObjectTranslator.Get(L).Destroy(LuaDLL.tolvex_rawnetobj(L, 1));
        return 0;
    }

    /// <summary>True for nil and for a userdata whose slot is empty.</summary>
    internal static bool HoldsNull(IntPtr L, int pos)
    {
        var slot = LuaDLL.tolvex_rawnetobj(L, pos);
        return slot == LuaDLL.NoObject ? LuaDLL.lua_isnil(L, pos) : ObjectTranslator.Get(L).GetObject(slot) == null;
    }

    private static T? CheckOtherThan<T>(IntPtr L, int pos)
    {
        if (!TypeTraits<T>.IsNilType() && LuaDLL.lua_isnil(L, pos))
        {
            return LuaDLL.Mismatch<T>(L, pos, TypeTraits<T>.GetTypeName());
        }

        return CheckObject(L, pos, TypeChecker.GetNullableType(typeof(T))) is T parsed ? parsed : default;
    }

    private static object? ReportObject(IntPtr L, int pos, Type expected, object? found)
    {
        var got = found == null ? null : LuaMisc.GetTypeName(found.GetType());
        return LuaDLL.Mismatch<object>(L, pos, LuaMisc.GetTypeName(expected), got);
    }

    private static int MetatableOf(IntPtr L, Type type) =>
        LuaStatic.GetMetaReference(L, type) is > 0 and var reference ? reference : LoadPreType(L, type);

    private static bool PushKnown(IntPtr L, object o)
    {
        var translator = ObjectTranslator.Get(L);
        if (!translator.Getudata(o, out var slot))
        {
            return false;
        }

        if (LuaDLL.tolvex_pushudata(L, slot))
        {
            return true;
        }

        // The scripts dropped the userdata, and its finaliser has yet to free the slot.
        translator.Destroyudata(slot);
        return false;
    }

    private static void PushNew(IntPtr L, object o, int metaRef) =>
        LuaDLL.tolvex_pushnewudata(L, metaRef, ObjectTranslator.Get(L).AddObject(o));
}
