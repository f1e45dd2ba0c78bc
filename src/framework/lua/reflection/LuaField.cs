using System.Globalization;
using System.Reflection;

namespace Qelt.Lua;

/// <summary>A field that a script looked up by reflection. The target of a static one is nil.</summary>
public sealed class LuaField(FieldInfo field, Type kclass)
{
    /// <summary>On the stack: this object and the target.</summary>
    public int Get(IntPtr L)
    {
        Tolvex.CheckArgsCount(L, 2);
        var value = field.GetValue(Tolvex.CheckObject(L, 2, kclass));

        // An empty delegate rather than nil, so that scripts can add handlers to it.
        var isUnsetCallback = value == null && field.FieldType.IsSubclassOf(typeof(MulticastDelegate));
        return BaseTypes.Result(L, isUnsetCallback ? DelegateFactory.CreateDelegate(field.FieldType) : value);
    }

    /// <summary>On the stack: this object, the target, the value, and optionally flags, binder and culture.</summary>
    public int Set(IntPtr L)
    {
        var (flags, binder, culture) = LuaDLL.lua_gettop(L) switch
        {
            3 => (BindingFlags.Default, null, null),
            6 => (LuaReflection.FlagsAt(L, 4), Tolvex.CheckObject<Binder>(L, 5), Tolvex.CheckObject<CultureInfo>(L, 6)),
            _ => throw new LuaException("invalid arguments to method: LuaField.Set"),
        };
        var value = TypeChecker.ChangeType(Tolvex.ToVarObject(L, 3), field.FieldType);
        field.SetValue(Tolvex.CheckVarObject(L, 2, kclass), value, flags, binder, culture);
        return 0;
    }
}
