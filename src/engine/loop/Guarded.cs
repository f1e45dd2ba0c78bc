namespace Qelt.Engine.Loop;

/// <summary>Calls code that the engine does not own: a failure is reported, and the caller goes on.</summary>
public static class Guarded
{
    public static void Run<T>(Action<T> callback, T argument)
    {
        try
        {
            callback(argument);
        }
        catch (Exception failure)
        {
            EngineConsole.ReportFailure(failure);
        }
    }

    /// <summary>Calls each handler of an event; one that fails does not keep the others from running.</summary>
    /// <param name="invoke">Calls one handler with the argument.</param>
    public static void RaiseWith<THandler, T>(THandler? handlers, T argument, Action<THandler, T> invoke)
        where THandler : Delegate
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Run(static call => call.invoke(call.handler, call.argument), (invoke, handler, argument));
        }
    }

    public static void Raise(Action? handlers) => RaiseWith(handlers, 0, static (handler, _) => handler());

    public static void Notify(Listener? handlers) => RaiseWith(handlers, 0, static (handler, _) => handler());

    public static void Raise<T>(Action<T>? handlers, T argument) =>
        RaiseWith(handlers, argument, static (handler, value) => handler(value));

    public static void Notify<T>(Listener<T>? handlers, T argument) =>
        RaiseWith(handlers, argument, static (handler, value) => handler(value));

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second) =>
        RaiseWith(handlers, (first, second), static (handler, pair) => handler(pair.first, pair.second));

    public static void Notify<T1, T2>(Listener<T1, T2>? handlers, T1 first, T2 second) =>
        RaiseWith(handlers, (first, second), static (handler, pair) => handler(pair.first, pair.second));
}
