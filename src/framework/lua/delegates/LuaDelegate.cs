using System.Reflection;
using System.Runtime.CompilerServices;

namespace Qelt.Lua;

/// <summary>
/// The base of the adapters through which a host delegate calls a script function. Two adapters are equal when they
/// hold the same function and self table, and one that holds neither equals null.
/// </summary>
public class LuaDelegate(LuaFunction? func, LuaTable? self = null)
{
    public LuaFunction? func { get; private set; } = func;

    /// <summary>Passed as the first argument, when the adapter was made with one.</summary>
    public LuaTable? self { get; private set; } = self;

    /// <summary>The adapter's invoke method, kept so that another delegate can be bound to it.</summary>
    public MethodInfo? method { get; set; }

    public static bool operator ==(LuaDelegate? a, LuaDelegate? b) => CompareLuaDelegate(a, b);

    public static bool operator !=(LuaDelegate? a, LuaDelegate? b) => !CompareLuaDelegate(a, b);

    /// <summary>Lets go of the function and the table, and releases each that has no other holder.</summary>
    public virtual void Dispose()
    {
        method = null;
        func?.Dispose(generation: 1);
        func = null;
        self?.Dispose(generation: 1);
        self = null;
    }

    public override bool Equals(object? obj) =>
        obj is null ? this == null : obj is LuaDelegate other && func != null && this == other;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>Begins a call of the function; null, after a report, when it or its state is gone.</summary>
    protected LuaFunction? BeginCall()
    {
        if (func is null)
        {
            LuaException.Report("LuaFunction has been disposed");
            return null;
        }

        return func.BeginPCall() > 0 ? func : null;
    }

    /// <summary>The same, with the self table as the first argument.</summary>
    protected LuaFunction? BeginCallWithSelf()
    {
        var call = BeginCall();
        call?.Push(self);
        return call;
    }

    private static bool CompareLuaDelegate(LuaDelegate? a, LuaDelegate? b) => a?.func == b?.func && a?.self == b?.self;
}
