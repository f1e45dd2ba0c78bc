namespace Qelt.Core;

public static partial class QELTLog
{
    // Taken before the file's lock, never after it.
    private static readonly Lock ListenerGate = new();
    private static bool _hasRegisterLogCallback;

    /// <summary>Hears what the engine reports, on the thread that reports it, one message at a time.</summary>
    public delegate void LogCallback(string condition, string stackTrace, QELTLogLevel level);

    private static event LogCallback? Listeners;

    /// <summary>
    /// Hears each error with its stack before the listeners do, outside their lock, on the thread that reports it. The
    /// application points it at the scripts' error handler as it wakes.
    /// </summary>
    internal static Action<string, string>? ErrorReporter { get; set; }

    public static void AddLogCallback(LogCallback callback)
    {
        StartListening();
        Listeners += callback;
    }

    public static void RemoveLogCallback(LogCallback callback)
    {
        StartListening();
        Listeners -= callback;
    }

    private static void StartListening()
    {
        if (!Interlocked.Exchange(ref _hasRegisterLogCallback, true))
        {
            EngineConsole.MessageReceived += OnEngineMessage;
            EngineConsole.MessageSuppressed += OnHeldBackMessage;
        }
    }

    private static QELTLogLevel LevelOf(MessageKind kind) => kind switch
    {
        MessageKind.Error or MessageKind.Failure => QELTLogLevel.Error,
        MessageKind.Warning => QELTLogLevel.Warning,
        _ => QELTLogLevel.Info,
    };

    private static void StopListening()
    {
        IsLogFile = false;
        EngineConsole.MessageReceived -= OnEngineMessage;
        EngineConsole.MessageSuppressed -= OnHeldBackMessage;
        _hasRegisterLogCallback = false;
        ErrorReporter = null;
        lock (ListenerGate)
        {
            Listeners = null;
            CloseFile();
        }
    }

    private static void OnEngineMessage(ConsoleMessage message)
    {
        var level = LevelOf(message.Kind);
        if (level == QELTLogLevel.Error)
        {
            ErrorReporter?.Invoke(message.Text, "stack traceback:\n" + message.StackTrace);
        }

        lock (ListenerGate)
        {
            Listeners?.Invoke(message.Text, message.StackTrace, level);
        }
    }

    /// <summary>
    /// An error line that the switched-off console held back still goes into the day's file, as the engine's own
    /// errors do: the framework's errors after the start, such as a story's or a translation's, are of that kind.
    /// Nothing else hears it.
    /// </summary>
    private static void OnHeldBackMessage(ConsoleMessage message)
    {
        if (message.Kind == MessageKind.Error && IsLogFile)
        {
            lock (ListenerGate)
            {
                WriteMessageToFile(message.Text, message.StackTrace, QELTLogLevel.Error);
            }
        }
    }
}
