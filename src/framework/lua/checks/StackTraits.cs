using System.Reflection;

namespace Qelt.Lua;

/// <summary>
/// The push, the strict read and the lenient read of a host type, for generic code. They are chosen once: by
/// <see cref="Init"/> for the built-in kinds, and by the sort of type for all others.
/// </summary>
public static class StackTraits<T>
{
    static StackTraits()
    {
        var type = typeof(T);
        if (type.IsEnum)
        {
            Push = Generic<Action<IntPtr, T>>(nameof(Tolvex.PushEnum), type);
        }
        else if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            Push = Generic<Action<IntPtr, T>>(nameof(Tolvex.PusNullable), underlying);
        }
        else if (type.IsSZArray)
        {
            Check = Generic<Func<IntPtr, int, T>>(nameof(Tolvex.CheckObjectArray), type.GetElementType()!);
            To = Generic<Func<IntPtr, int, T>>(nameof(Tolvex.ToObjectArray), type.GetElementType()!);
        }
        else if (type.IsSubclassOf(typeof(MulticastDelegate)))
        {
            Check = Generic<Func<IntPtr, int, T>>(nameof(Tolvex.CheckDelegate), type);
        }

        BuiltInKinds.Prepare(type);
    }

    public static Action<IntPtr, T> Push { get; private set; } = DefaultPush;

    public static Func<IntPtr, int, T> Check { get; private set; } = DefaultCheck;

    public static Func<IntPtr, int, T> To { get; private set; } = DefaultTo;

    /// <summary>Replaces each of the three that is given.</summary>
    public static void Init(Action<IntPtr, T>? push, Func<IntPtr, int, T>? check, Func<IntPtr, int, T>? to)
    {
        Push = push ?? Push;
        Check = check ?? Check;
        To = to ?? To;
    }

    public static T DefaultCheck(IntPtr L, int pos) => Tolvex.CheckObject<T>(L, pos)!;

    public static T DefaultTo(IntPtr L, int pos) => Tolvex.ToObject(L, pos) is T found ? found : default!;

    private static void DefaultPush(IntPtr L, T value) => Tolvex.Push(L, (object?)value);

    // Reflection, because these methods constrain their type argument or take the element type.
    private static TDelegate Generic<TDelegate>(string name, Type argument)
        where TDelegate : Delegate => typeof(Tolvex)
        .GetMember(name, BindingFlags.Public | BindingFlags.Static)
        .Cast<MethodInfo>()
        .Single(method => method.IsGenericMethodDefinition)
        .MakeGenericMethod(argument)
        .CreateDelegate<TDelegate>();
}
