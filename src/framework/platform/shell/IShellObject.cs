namespace Qelt.Platform;

/// <summary>An object or a class of the application shell, whose methods are reached by name.</summary>
public interface IShellObject
{
    /// <summary>Calls the method that has this name, this result and the arguments' types. Null is a text.</summary>
    /// <exception cref="MissingMethodException">There is none.</exception>
    object? Invoke(string method, Type result, object?[] arguments);
}

/// <summary>The typed forms of <see cref="IShellObject.Invoke"/>.</summary>
public static class ShellObjectExt
{
    public static void Call(this IShellObject target, string method, params ReadOnlySpan<object?> arguments) =>
        target.Invoke(method, typeof(void), arguments.ToArray());

    public static T? Call<T>(this IShellObject target, string method, params ReadOnlySpan<object?> arguments) =>
        (T?)target.Invoke(method, typeof(T), arguments.ToArray());
}
