using System.Reflection;

namespace Qelt.Lua;

// Each takes a type and a name, then one of the platform's forms of that lookup, and gives nil for a missing member.
public sealed partial class LuaReflection
{
    /// <summary>Where the arguments after the type and the name begin.</summary>
    private const int Options = 3;

    private const string InvalidGetTypeMethod = "invalid arguments to method: tolvex.gettypemethod";
    private const string InvalidGetField = "invalid arguments to method: tolvex.getfield";
    private const string InvalidGetProperty = "invalid arguments to method: tolvex.getproperty";

    internal static BindingFlags FlagsAt(IntPtr L, int pos) => (BindingFlags)LuaStackOp.CheckInt32(L, pos);

    private static int GetMethod(IntPtr L)
    {
        var (type, name) = TypeAndName(L);
        var types = ParameterTypes(L, Options);
        return PushLuaMethod(L, types.Length == 0 ? type.GetMethod(name) : type.GetMethod(name, types), type);
    }

    private static int GetConstructor(IntPtr L) =>
        PushLuaConstructor(L, BaseTypes.Self<Type>(L).GetConstructor(ParameterTypes(L, 2)));

    private static int GetTypeMethod(IntPtr L)
    {
        var (type, name) = OverloadedTypeAndName(L, InvalidGetTypeMethod);
        var method = OptionCount(L) switch
        {
            0 => type.GetMethod(name),
            1 when Fits<int>(L, 0) => type.GetMethod(name, FlagsAt(L, Options)),
            1 when Fits<Type[]>(L, 0) => type.GetMethod(name, Types(L, 0)),
            2 when Fits<Type[]>(L, 0) => type.GetMethod(name, Types(L, 0), Modifiers(L, 1)),
            4 when Fits<int>(L, 0) =>
                type.GetMethod(name, FlagsAt(L, Options), Option<Binder>(L, 1), Types(L, 2), Modifiers(L, 3)),
            5 when Fits<int>(L, 0) => type.GetMethod(
                name,
                FlagsAt(L, Options),
                Option<Binder>(L, 1),
                (CallingConventions)Option<int>(L, 2),
                Types(L, 3),
                Modifiers(L, 4)),
            _ => throw new LuaException(InvalidGetTypeMethod),
        };
        return PushLuaMethod(L, method, type);
    }

    private static int GetField(IntPtr L)
    {
        var (type, name) = OverloadedTypeAndName(L, InvalidGetField);
        var field = OptionCount(L) switch
        {
            0 => type.GetField(name),
            1 when Fits<int>(L, 0) => type.GetField(name, FlagsAt(L, Options)),
            _ => throw new LuaException(InvalidGetField),
        };
        return PushLuaField(L, field, type);
    }

    private static int GetProperty(IntPtr L)
    {
        var (type, name) = OverloadedTypeAndName(L, InvalidGetProperty);
        var property = OptionCount(L) switch
        {
            0 => type.GetProperty(name),
            1 when Fits<int>(L, 0) => type.GetProperty(name, FlagsAt(L, Options)),
            1 when Fits<Type>(L, 0) => type.GetProperty(name, Option<Type>(L, 0)),
            1 when Fits<Type[]>(L, 0) => type.GetProperty(name, Types(L, 0)),
            2 when Fits<Type>(L, 0) => type.GetProperty(name, Option<Type>(L, 0), Types(L, 1)),
            3 when Fits<Type>(L, 0) => type.GetProperty(name, Option<Type>(L, 0), Types(L, 1), Modifiers(L, 2)),
            5 when Fits<int>(L, 0) => type.GetProperty(
                name, FlagsAt(L, Options), Option<Binder>(L, 1), Option<Type>(L, 2), Types(L, 3), Modifiers(L, 4)),
            _ => throw new LuaException(InvalidGetProperty),
        };
        return PushLuaProperty(L, property, type);
    }

    private static int PushLuaMethod(IntPtr L, MethodInfo? method, Type type) =>
        PushMember(L, method == null ? null : new LuaMethod(method, type));

    private static int PushLuaConstructor(IntPtr L, ConstructorInfo? constructor) =>
        PushMember(L, constructor == null ? null : new LuaConstructor(constructor));

    private static int PushLuaField(IntPtr L, FieldInfo? field, Type type) =>
        PushMember(L, field == null ? null : new LuaField(field, type));

    private static int PushLuaProperty(IntPtr L, PropertyInfo? property, Type type) =>
        PushMember(L, property == null ? null : new LuaProperty(property, type));

    private static int PushMember<T>(IntPtr L, T? member)
    {
        Tolvex.PushSealed(L, member);
        return 1;
    }

    private static (Type Type, string Name) TypeAndName(IntPtr L) => (BaseTypes.Self<Type>(L), NameAt(L, 2));

    /// <summary>
    /// The overloaded lookups have no form without a type and a name, so a missing one is a wrong argument list.
    /// </summary>
    private static (Type Type, string Name) OverloadedTypeAndName(IntPtr L, string invalid) =>
        Tolvex.ToObject(L, 1) is Type type && LuaDLL.lua_type(L, 2) == LuaTypes.String
            ? (type, NameAt(L, 2))
            : throw new LuaException(invalid);

    private static string NameAt(IntPtr L, int pos) =>
        Tolvex.CheckString(L, pos) ?? throw new LuaException($"argument #{pos} must be a name");

    private static Type[] ParameterTypes(IntPtr L, int first) =>
    [
        .. Enumerable.Range(first, Math.Max(LuaDLL.lua_gettop(L) - first + 1, 0))
            .Select(pos => Tolvex.ToObject(L, pos) as Type ?? LuaDLL.Mismatch<Type>(L, pos, "Type")!),
    ];

    private static int OptionCount(IntPtr L) => LuaDLL.lua_gettop(L) - Options + 1;

    private static bool Fits<T>(IntPtr L, int option) => TypeTraits<T>.Check(L, Options + option);

    private static T? Option<T>(IntPtr L, int option) => Tolvex.CheckValue<T>(L, Options + option);

    private static Type[] Types(IntPtr L, int option) => Option<Type[]>(L, option) ?? [];

    private static ParameterModifier[]? Modifiers(IntPtr L, int option) => Option<ParameterModifier[]>(L, option);

    private static LuaException InvalidArguments(string function) =>
        new($"invalid arguments to method: tolvex.{function}");
}
