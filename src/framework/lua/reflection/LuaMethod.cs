using System.Reflection;

namespace Qelt.Lua;

/// <summary>A method that a script looked up by reflection.</summary>
/// <param name="kclass">The type that it was looked up on, which a target must have.</param>
public sealed class LuaMethod(MethodInfo method, Type kclass)
{
    private MethodInfo? _method = method;

    /// <summary>On the stack: this object, the target unless the method is static, then the arguments.</summary>
    public int Call(IntPtr L)
    {
        var method = _method ?? throw new LuaException("LuaMethod has been destroyed");
        var target = method.IsStatic ? null : Tolvex.CheckVarObject(L, 2, kclass);
        return ReflectedCall.Run(L, method, method.IsStatic ? 2 : 3, arguments => method.InvokeBare(target, arguments));
    }

    public void Destroy() => _method = null;
}
