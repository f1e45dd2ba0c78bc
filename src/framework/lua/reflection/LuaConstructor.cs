using System.Reflection;

namespace Qelt.Lua;

/// <summary>A constructor that a script looked up by reflection.</summary>
public sealed class LuaConstructor(ConstructorInfo method)
{
    private ConstructorInfo? _method = method;

    /// <summary>On the stack: this object, then the arguments.</summary>
    public int Call(IntPtr L) =>
        ReflectedCall.Run(L, _method ?? throw new LuaException("LuaConstructor has been destroyed"));

    public void Destroy() => _method = null;
}
