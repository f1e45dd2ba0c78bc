namespace Qelt.Platform;

/// <summary>Holds the shell of this run, and brings its messages to <see cref="QELTSDK"/> on the main thread.</summary>
public static class ApplicationShell
{
    private static IApplicationShell? _current;

    static ApplicationShell() => EngineRuntime.Stopped += Remove;

    public static IApplicationShell Current =>
        _current ?? throw new InvalidOperationException("No application shell has been installed.");

    /// <summary>Call it before the first scene is opened. The shell is disposed when the engine stops.</summary>
    public static void Install(IApplicationShell shell)
    {
        Remove();
        _current = shell;
        shell.MessageSent += (message, text) => MainThread.Post(() =>
        {
            // A worker of a shell that has ended may still have had something to say.
            if (_current == shell)
            {
                QELTSDK.Instance?.Receive(message, text);
            }
        });
    }

    private static void Remove()
    {
        _current?.Dispose();
        _current = null;
    }
}
