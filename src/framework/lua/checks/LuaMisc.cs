using System.Globalization;
using System.Reflection;

namespace Qelt.Lua;

/// <summary>The bridge's names for host types, and a few other questions about them.</summary>
public static class LuaMisc
{
    private static readonly Dictionary<Type, string> ShortNames = new()
    {
        [typeof(void)] = "void",
        [typeof(bool)] = "bool",
        [typeof(byte)] = "byte",
        [typeof(sbyte)] = "sbyte",
        [typeof(char)] = "char",
        [typeof(short)] = "short",
        [typeof(ushort)] = "ushort",
        [typeof(int)] = "int",
        [typeof(uint)] = "uint",
        [typeof(long)] = "long",
        [typeof(ulong)] = "ulong",
        [typeof(float)] = "float",
        [typeof(double)] = "double",
        [typeof(decimal)] = "decimal",
        [typeof(string)] = "string",
        [typeof(object)] = "object",
    };

    public static string GetTypeName(Type t) => t switch
    {
        { IsArray: true } => GetTypeName(t.GetElementType()!) + GetArrayRank(t),
        { IsByRef: true } => GetTypeName(t.GetElementType()!),
        { IsGenericType: true } => GetGenericName(t),
        _ => GetPrimitiveStr(t),
    };

    public static string GetPrimitiveStr(Type t) =>
        ShortNames.GetValueOrDefault(t) ?? (t.FullName ?? t.Name).Replace('+', '.');

    public static string GetArrayRank(Type t) => $"[{new string(',', t.GetArrayRank() - 1)}]";

    public static string GetGenericName(Type t) => GetNestedName(t, t.GetGenericArguments());

    public static string GetGenericName(Type[] types, int offset, int count) =>
        string.Join(',', types.Skip(offset).Take(count).Select(GetTypeName));

    public static string CombineTypeStr(string? space, string name) =>
        string.IsNullOrEmpty(space) ? name : $"{space}.{name}";

    /// <summary>The type's own name, without the mark of a generic type's arity.</summary>
    public static string GetSimpleName(Type t) => t.Name.Split('`')[0];

    /// <summary>The value of a boxed number or character; 0 for anything else.</summary>
    public static double ToDouble(object? obj) => obj switch
    {
        char character => character,
        IConvertible number when TypeChecker.IsNumberType(obj.GetType()) =>
            number.ToDouble(CultureInfo.InvariantCulture),
        _ => 0,
    };

    /// <summary>The next type to try for one that has no metatable.</summary>
    public static Type? GetExportBaseType(Type t) =>
        t.BaseType == typeof(ValueType) || t is { IsAbstract: true, IsSealed: true } ? null : t.BaseType;

    /// <summary>The delegate behind a field-like event.</summary>
    public static Delegate? GetEventHandler(object? obj, Type t, string eventName)
    {
        const BindingFlags Any =
            BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        return t.GetField(eventName, Any)?.GetValue(obj) as Delegate;
    }

    // A nested type's arguments begin with those of the types around it.
    private static string GetNestedName(Type t, Type[] arguments)
    {
        var outer = t.DeclaringType is { } declaring ? GetNestedName(declaring, arguments) : t.Namespace;
        var inherited = t.DeclaringType?.GetGenericArguments().Length ?? 0;
        var own = t.GetGenericArguments().Length - inherited;
        var name = CombineTypeStr(outer, GetSimpleName(t));
        return own > 0 ? $"{name}<{GetGenericName(arguments, inherited, own)}>" : name;
    }
}
