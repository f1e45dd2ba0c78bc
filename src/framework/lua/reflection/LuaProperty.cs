using System.Globalization;
using System.Reflection;

namespace Qelt.Lua;

/// <summary>
/// A property that a script looked up by reflection. Both operations end with the index arguments alone, or with flags,
/// binder, index arguments and culture.
/// </summary>
public sealed class LuaProperty(PropertyInfo property, Type kclass)
{
    /// <summary>On the stack: this object, the target, then the index arguments.</summary>
    public int Get(IntPtr L)
    {
        var (flags, binder, index, culture) = ReadOptions(L, first: 3, nameof(Get));
        return BaseTypes.Result(L, property.GetValue(Target(L), flags, binder, index, culture));
    }

    /// <summary>On the stack: this object, the target, the value, then the index arguments.</summary>
    public int Set(IntPtr L)
    {
        var (flags, binder, index, culture) = ReadOptions(L, first: 4, nameof(Set));
        var value = TypeChecker.ChangeType(Tolvex.ToVarObject(L, 3), property.PropertyType);
        property.SetValue(Target(L), value, flags, binder, index, culture);
        return 0;
    }

    private object? Target(IntPtr L) => Tolvex.CheckVarObject(L, 2, kclass);

    private (BindingFlags, Binder?, object?[]?, CultureInfo?) ReadOptions(IntPtr L, int first, string operation) =>
        (LuaDLL.lua_gettop(L) - first + 1) switch
        {
            1 => (ReflectedCall.Bare, null, ReadIndex(L, first), null),
            4 => (
                LuaReflection.FlagsAt(L, first) | ReflectedCall.Bare,
                Tolvex.CheckObject<Binder>(L, first + 1),
                ReadIndex(L, first + 2),
                Tolvex.CheckObject<CultureInfo>(L, first + 3)),
            _ => throw new LuaException($"invalid arguments to method: LuaBridge.LuaProperty.{operation}"),
        };

    // A script's numbers are doubles, which an index of any other number type would refuse.
    private object?[]? ReadIndex(IntPtr L, int pos) => Tolvex.CheckObjectArray(L, pos)?
        .Select((value, i) => value is double && property.GetIndexParameters().ElementAtOrDefault(i) is { } parameter
            ? TypeChecker.ChangeType(value, parameter.ParameterType)
            : value)
        .ToArray();
}
