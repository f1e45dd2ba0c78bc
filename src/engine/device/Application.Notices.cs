namespace Qelt.Engine.Device;

// The notices about memory and the console.
public static partial class Application
{
    [ThreadStatic]
    private static bool _isPassingOnLog;

    static Application() => EngineConsole.MessageReceived += PassOnLog;

    /// <summary>A phone's answer about its advertising identifier. A desktop has none, so nothing takes this.</summary>
    public delegate void AdvertisingIdCallback(string identifier, bool trackingEnabled, string error);

    public delegate void LowMemoryCallback();

    /// <summary>A phone's graded memory notice. A desktop sends <see cref="LowMemory"/> alone.</summary>
    public delegate void MemoryUsageCallback(in MemoryUsageChange change);

    public delegate void LogCallback(string message, string stackTrace, MessageKind kind);

    /// <summary>The system is short of memory: let go of what can be loaded again.</summary>
    public static event LowMemoryCallback? LowMemory;

    /// <summary>
    /// Raised on the main thread, in the next update, for each console message but those that a handler causes.
    /// </summary>
    public static event LogCallback? LogReceived;

    internal static void NotifyLowMemory() => Guarded.RaiseWith(LowMemory, 0, static (handler, _) => handler());

    private static void PassOnLog(ConsoleMessage message)
    {
        if (LogReceived != null && !_isPassingOnLog)
        {
            MainThread.Post(() => RaiseLog(message));
        }
    }

    private static void RaiseLog(ConsoleMessage message)
    {
        _isPassingOnLog = true;
        Guarded.RaiseWith(
            LogReceived, message, static (handler, line) => handler(line.Text, line.StackTrace, line.Kind));
        _isPassingOnLog = false;
    }
}

/// <summary>What an <see cref="Application.MemoryUsageCallback"/> is told.</summary>
/// <param name="UsedFraction">How much of the application's allowance is in use, from 0 to 1.</param>
public readonly record struct MemoryUsageChange(float UsedFraction);
