using System.Reflection;

namespace Qelt.Lua;

/// <summary>Calls public methods by name, looking each name up on a type only once.</summary>
public static class LuaMethodCache
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> Methods = [];

    /// <summary>The only method of that name, or else the one with exactly these parameter types.</summary>
    public static MethodInfo? GetMethod(Type type, string name, params Type?[] parameterTypes)
    {
        if (!Methods.TryGetValue((type, name), out var candidates))
        {
            Methods[(type, name)] = candidates = Array.FindAll(type.GetMethods(), method => method.Name == name);
        }

        return candidates is [var only] ? only : Array.Find(candidates, method =>
            method.GetParameters().Select(parameter => parameter.ParameterType).SequenceEqual(parameterTypes));
    }

    public static object? CallSingleMethod(string name, object obj, params object?[] args) =>
        Invoke(name, obj, args, []);

    /// <summary>Chooses among overloads by the run-time types of the arguments.</summary>
    public static object? CallMethod(string name, object obj, params object?[] args) =>
        Invoke(name, obj, args, Array.ConvertAll(args, argument => argument?.GetType()));

    private static object? Invoke(string name, object obj, object?[] args, Type?[] types) =>
        (GetMethod(obj.GetType(), name, types) ?? throw new MissingMethodException(obj.GetType().Name, name))
        .InvokeBare(obj, args);
}
