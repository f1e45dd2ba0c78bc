using System.Diagnostics;

namespace Qelt.Engine.Loop;

/// <summary>
/// The engine's console, usable from any thread. The application's lines (<c>Log…</c>) obey <see cref="Enabled"/>; the
/// engine's own warnings and errors, and uncaught failures, always get through.
/// </summary>
public static class EngineConsole
{
    /// <summary>The log hook: receives every message that gets through, on the thread that wrote it.</summary>
    public static event Action<ConsoleMessage>? MessageReceived;

    /// <summary>Receives the lines that the switch held back, for a developer who wants them all the same.</summary>
    public static event Action<ConsoleMessage>? MessageSuppressed;

    /// <summary>How many of a start's warnings and errors are kept for a log that opens after them.</summary>
    private const int MostEarlyMessages = 100;

    /// <summary>The warnings and errors since the engine started, until <see cref="TakeEarlyMessages"/>.</summary>
    private static readonly List<ConsoleMessage> EarlyMessages = [];

    private static bool _isKeepingEarlyMessages = true;
    private static int _isWatchingThreads;

    public static bool Enabled { get; set; } = true;

    public static void Log(string text) => WriteSwitched(new ConsoleMessage(MessageKind.Plain, text, ""));

    public static void LogWarning(string text) => WriteSwitched(new ConsoleMessage(MessageKind.Warning, text, ""));

    public static void LogError(string text) => WriteSwitched(new ConsoleMessage(MessageKind.Error, text, ""));

    /// <summary>A warning of the engine's own, which bypasses the switch.</summary>
    public static void Warning(string text) => Write(new ConsoleMessage(MessageKind.Warning, text, ""));

    /// <summary>An error of the engine's own, which bypasses the switch.</summary>
    public static void Error(string text) =>
        Write(new ConsoleMessage(MessageKind.Error, text, new StackTrace(skipFrames: 1).ToString()));

    /// <summary>An error of the engine's own whose text says what went wrong, where a stack would only add noise.</summary>
    public static void ErrorWithoutStack(string text) => Write(new ConsoleMessage(MessageKind.Error, text, ""));

    /// <summary>Reports an exception that was caught only so that the frame can go on.</summary>
    public static void ReportFailure(Exception failure)
    {
        var stack = failure.InnerException is { } cause ? $"{cause}\n{failure.StackTrace}" : failure.StackTrace;
        Write(new ConsoleMessage(MessageKind.Failure, $"{failure.GetType().Name}: {failure.Message}", stack ?? ""));
    }

    /// <summary>
    /// The first warnings and errors of the run, told before a log that opens later could hear them, such as what the
    /// start found wrong with the stored settings. Keeping them ends with the call, until the engine stops.
    /// </summary>
    public static ConsoleMessage[] TakeEarlyMessages()
    {
        lock (EarlyMessages)
        {
            _isKeepingEarlyMessages = false;
            ConsoleMessage[] taken = [.. EarlyMessages];
            EarlyMessages.Clear();
            return taken;
        }
    }

    internal static void Reset()
    {
        Enabled = true;
        lock (EarlyMessages)
        {
            EarlyMessages.Clear();
            _isKeepingEarlyMessages = true;
        }
    }

    /// <summary>
    /// Hands a failure that no thread caught to the log hook before the runtime ends the process. Once a process.
    /// </summary>
    internal static void WatchUncaughtFailures()
    {
        if (Interlocked.Exchange(ref _isWatchingThreads, 1) == 0)
        {
            AppDomain.CurrentDomain.UnhandledException += static (_, uncaught) =>
            {
                if (uncaught.ExceptionObject is Exception failure)
                {
                    ReportFailure(failure);
                }
            };
        }
    }

    private static void WriteSwitched(ConsoleMessage message) =>
        Deliver(Enabled ? MessageReceived : MessageSuppressed, message);

    private static void Write(ConsoleMessage message)
    {
        Keep(message);
        Deliver(MessageReceived, message);
    }

    private static void Keep(ConsoleMessage message)
    {
        if (message.Kind == MessageKind.Plain || !Volatile.Read(ref _isKeepingEarlyMessages))
        {
            return;
        }

        lock (EarlyMessages)
        {
            if (_isKeepingEarlyMessages && EarlyMessages.Count < MostEarlyMessages)
            {
                EarlyMessages.Add(message);
            }
        }
    }

    private static void Deliver(Action<ConsoleMessage>? listeners, ConsoleMessage message)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(message);
            }
            catch (Exception failure)
            {
                // Reporting it here would call the same listener again.
                Console.Error.WriteLine($"A console listener failed: {failure}");
            }
        }
    }
}
