/*
 * Registers the bridge's hand-written classes in a script state and holds the helpers that their
 * handlers share. Register opens the modules and calls one Register method per class, each of
 * which binds names to handlers between BeginClass and EndClass. A handler finds its arguments on
 * the Lua stack from position 1, usually takes its target through Self, and returns the number of
 * results it has pushed, which is what Result does for a single value. Self throws on null, so
 * handlers that must accept null read the stack in another way.
 */
using System.Collections;

namespace Qelt.Lua;

/// <summary>
/// The classes that the bridge itself depends on. They are written out, unlike the generated ones, because they work on
/// pool slots and on types that are known only at run time.
/// </summary>
internal static partial class BaseTypes
{
    public static void Register(LuaState state)
    {
        // Modules nest, so each BeginModule needs its own EndModule: Collections closes inside
        // System, and the unnamed outermost module closes last. Object is registered ahead of the
        // classes that name it as their base.
        state.BeginModule(null);

        state.BeginModule("System");
        RegisterObject(state);
        state.BeginClass(typeof(NullObject), null);
        state.RegFunction("__tostring", L => Result(L, "null"));
        state.EndClass();
        RegisterString(state);
        RegisterDelegate(state);
        RegisterEnum(state);
        RegisterArray(state);
        RegisterType(state);
        state.BeginModule("Collections");
        RegisterEnumerator(state);
        state.EndModule();
        state.EndModule();

        state.BeginModule("LuaBridge");
        RegisterOut(state);
        RegisterEventObject(state);
        state.EndModule();

        state.BeginModule("Engine");
        RegisterEngineObject(state);
        RegisterRoutine(state);
        state.EndModule();

        state.EndModule();
    }

    /// <summary>Pushes the one result of a host function.</summary>
    internal static int Result<T>(IntPtr L, T value)
    {
        Tolvex.PushValue(L, value);
        return 1;
    }

    /// <summary>The object that a member is used on, without which the member cannot go on.</summary>
    internal static T Self<T>(IntPtr L) => Tolvex.CheckValue<T>(L, 1)
        ?? throw new LuaException($"attempt to use a member of {TypeTraits<T>.GetTypeName()} on a nil value");

    private static void RegisterObject(LuaState state)
    {
        state.BeginClass(typeof(object), null);
        state.RegFunction("New", L => Result(L, new object()));
        // Both sides are read without Self and compared by the static Equals, so nil is allowed on
        // either side and two nils are equal.
        state.RegFunction("Equals", L => Result(L, Equals(Tolvex.ToVarObject(L, 1), Tolvex.ToVarObject(L, 2))));
        state.RegFunction("GetHashCode", L => Result(L, Self<object>(L).GetHashCode()));
        state.RegFunction("GetType", L => Result(L, Self<object>(L).GetType()));
        state.RegFunction("ToString", L => Result(L, Self<object>(L).ToString()));
        // The default for classes based on object; Delegate and EngineObject register a Destroy of
        // their own because they have more to release.
        state.RegFunction("Destroy", Tolvex.Destroy);
        state.RegFunction("__tostring", Tolvex.op_ToString);
        state.EndClass();
    }

    private static void RegisterString(LuaState state)
    {
        state.BeginClass(typeof(string), typeof(object));
        state.RegFunction("New", NewString);
        state.RegFunction("IsNullOrEmpty", L => Result(L, string.IsNullOrEmpty(Tolvex.CheckString(L, 1))));
        state.RegFunction("Substring", Substring);
        state.RegVar("Length", L => Result(L, Self<string>(L).Length), null);
        state.EndClass();
    }

    // A host text counts characters, where a script string counts bytes.
    private static int NewString(IntPtr L)
    {
        Tolvex.PushSealed(L, Tolvex.CheckString(L, 1));
        return 1;
    }

    private static int Substring(IntPtr L)
    {
        var text = Self<string>(L);
        var start = LuaStackOp.CheckInt32(L, 2);
        // The start counts from 0, and a missing length means the rest of the text: "abcdef" from
        // 2 takes 6 - 2 = 4 characters, "cdef". A start or length outside the text makes Substring
        // throw.
        return Result(L, text.Substring(start, LuaDLL.luaL_optinteger(L, 3, text.Length - start)));
    }

    private static void RegisterEnum(LuaState state)
    {
        state.BeginClass(typeof(Enum), typeof(object));
        // Decimal holds the full range of every integral type that can underlie an enum, ulong
        // included, where a conversion to int could overflow. The final double is exact only up to
        // 2^53.
        state.RegFunction("ToInt", L => Result(L, (double)Convert.ToDecimal(Self<Enum>(L))));
        // Both values must be of the same enum type, or HasFlag throws; it throws on null as well.
        state.RegFunction("HasFlag", L => Result(L, Self<Enum>(L).HasFlag(Tolvex.CheckObject<Enum>(L, 2)!)));
        state.EndClass();
    }

    private static void RegisterType(LuaState state)
    {
        state.BeginClass(typeof(Type), typeof(object));
        state.RegFunction("IsSubclassOf", L => Result(L, Self<Type>(L).IsSubclassOf(Tolvex.CheckHostType(L, 2)!)));
        // Unlike IsSubclassOf, this is also true for the type itself and for implementers of an
        // interface, and it answers false on null where IsSubclassOf throws.
        state.RegFunction("IsAssignableFrom", L =>
            Result(L, Self<Type>(L).IsAssignableFrom(Tolvex.CheckHostType(L, 2))));
        state.RegFunction("IsInstanceOfType", L => Result(L, Self<Type>(L).IsInstanceOfType(Tolvex.ToVarObject(L, 2))));
        state.RegFunction("MakeArrayType", L => Result(L, Self<Type>(L).MakeArrayType()));
        state.RegFunction("MakeByRefType", L => Result(L, Self<Type>(L).MakeByRefType()));
        state.RegVar("Name", L => Result(L, Self<Type>(L).Name), null);
        state.RegVar("FullName", L => Result(L, Self<Type>(L).FullName), null);
        state.RegVar("BaseType", L => Result(L, Self<Type>(L).BaseType), null);
        state.EndClass();
    }

    private static void RegisterEnumerator(LuaState state)
    {
        state.BeginClass(typeof(IEnumerator), typeof(object));
        state.RegFunction("MoveNext", L => Result(L, Self<IEnumerator>(L).MoveNext()));
        // Meaningful only after a MoveNext that returned true.
        state.RegVar("Current", L => Result(L, Self<IEnumerator>(L).Current), null);
        state.EndClass();
    }

    private static void RegisterOut(LuaState state)
    {
        state.BeginClass(typeof(LuaOut<>), typeof(object));
        state.EndClass();
        state.BeginPreLoad();
        // OpenOutModule is only handed over as the loader here, so registration does not build its
        // table.
        state.AddPreLoad("tolvex.out", OpenOutModule);
        state.EndPreLoad();
    }

    private static int OpenOutModule(IntPtr L)
    {
        // The module is one table that maps a type's name to a LuaOut of that type. T has to be
        // known at compile time, so the types are listed one by one.
        LuaDLL.lua_newtable(L);
        AddOut<bool>(L);
        AddOut<byte>(L);
        AddOut<sbyte>(L);
        AddOut<char>(L);
        AddOut<short>(L);
        AddOut<ushort>(L);
        AddOut<int>(L);
        AddOut<uint>(L);
        AddOut<long>(L);
        AddOut<ulong>(L);
        AddOut<float>(L);
        AddOut<double>(L);
        AddOut<decimal>(L);
        return 1;
    }

    private static void AddOut<T>(IntPtr L)
    {
        Tolvex.PushOut(L, new LuaOut<T>());
        // With the new object on top, the table is at -2. Storing the field takes the object off
        // again, so the table is back on top for the next AddOut and, at the end, as the loader's
        // one result.
        LuaDLL.lua_rawsetfield(L, -2, TypeTraits<T>.GetTypeName());
    }
}
