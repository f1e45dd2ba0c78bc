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
    public static void Raise(Action? handlers)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Run(static call => call(), handler);
        }
    }

    /// <inheritdoc cref="Raise(Action)"/>
    public static void Raise<T>(Action<T>? handlers, T argument)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Run(handler, argument);
        }
    }

    /// <inheritdoc cref="Raise(Action)"/>
    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Run(static call => call.handler(call.first, call.second), (handler, first, second));
        }
    }
}
