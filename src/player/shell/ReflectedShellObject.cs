using System.Reflection;
using Qelt.Platform;

namespace Qelt.Player;

/// <summary>Offers an object's public methods to the game, by name in either case and by their exact types.</summary>
internal sealed class ReflectedShellObject(object target) : IShellObject
{
    private const BindingFlags Offered = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.DeclaredOnly | BindingFlags.IgnoreCase | BindingFlags.ExactBinding;

    public object? Invoke(string method, Type result, object?[] arguments)
    {
        var types = Array.ConvertAll(arguments, argument => argument?.GetType() ?? typeof(string));
        var found = target.GetType().GetMethod(method, Offered, types);
        if (found?.ReturnType != result)
        {
            var parameters = string.Join(", ", types.Select(type => type.Name));
            throw new MissingMethodException($"The shell has no method {result.Name} {method}({parameters}).");
        }

        return found.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);
    }
}
