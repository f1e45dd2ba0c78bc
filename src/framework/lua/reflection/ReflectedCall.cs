using System.Reflection;

namespace Qelt.Lua;

/// <summary>Calls a method or constructor that is known only at run time with arguments from the stack.</summary>
internal static class ReflectedCall
{
    /// <summary>Lets a member's own failure through, so that the script sees its text and not a wrapper's.</summary>
    public const BindingFlags Bare = BindingFlags.DoNotWrapExceptions;

    /// <summary>Pushes the result, if there is one, and then the final value of each by-reference argument.</summary>
    public static int Run(IntPtr L, MethodBase method, int firstArgument, Func<object?[], object?> invoke)
    {
        var types = method.GetParameters().Select(parameter => parameter.ParameterType).ToArray();
        Tolvex.CheckArgsCount(L, types.Length + firstArgument - 1);
        var arguments = types
            .Select(type => type.IsByRef ? type.GetElementType()! : type)
            .Select((type, i) => Tolvex.CheckVarObject(L, firstArgument + i, type))
            .ToArray();

        var result = invoke(arguments);

        var results = arguments.Where((_, i) => types[i].IsByRef).ToList();
        if ((method as MethodInfo)?.ReturnType != typeof(void))
        {
            results.Insert(0, result);
        }

        results.ForEach(value => Tolvex.Push(L, value));
        return results.Count;
    }

    public static object? InvokeBare(this MethodInfo method, object? target, object?[] arguments) =>
        method.Invoke(target, Bare, null, arguments, null);

    public static int Run(IntPtr L, ConstructorInfo constructor) =>
        Run(L, constructor, firstArgument: 2, arguments => constructor.Invoke(Bare, null, arguments, null));
}
