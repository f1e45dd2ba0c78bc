using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Qelt.Core;

/// <summary>
/// The framework's log: tagged, levelled lines for the engine console. The tag is the caller's class name, and the text
/// is a format for the arguments, so outside text belongs in an argument.
/// </summary>
public static partial class QELTLog
{
    private const QELTLogLevel Threshold = QELTLogLevel.Warning;

    // Counted from LogErrorWithStack, so the methods in between must keep their frames.
    private const int CallersFrame = 2;

    static QELTLog() => EngineRuntime.Stopped += () =>
    {
        StopListening();
        LocalClock = ReadLocalClock;
    };

    /// <summary>
    /// The local time that entries carry and that names the day's file. Tests set it; the engine's stop puts it back.
    /// </summary>
    internal static Func<DateTime> LocalClock { get; set; } = ReadLocalClock;

    /// <summary>Raised with the message of each error line.</summary>
    public static event Action<string>? LogErrorEvent;

    public static void Trace(string tag, string log, params ReadOnlySpan<object?> args) =>
        DoLog(tag, log, args, QELTLogLevel.Trace);

    public static void Debug(string tag, string log, params ReadOnlySpan<object?> args) =>
        DoLog(tag, log, args, QELTLogLevel.Debug);

    public static void Info(string tag, string log, params ReadOnlySpan<object?> args) =>
        DoLog(tag, log, args, QELTLogLevel.Info);

    public static void Logs(string tag, params object?[] logs) =>
        Info(tag, "{0}", string.Concat(logs.Select(item => $"{item}, ")));

    public static void Warning(string tag, string err, params ReadOnlySpan<object?> args) =>
        DoLog(tag, err, args, QELTLogLevel.Warning);

    public static void LogWarning(string tag, string err, params ReadOnlySpan<object?> args) => Warning(tag, err, args);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(string tag, string err, params ReadOnlySpan<object?> args) =>
        LogErrorWithStack(tag, Format(err, args), CallersFrame);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogError(string tag, string err, params ReadOnlySpan<object?> args) =>
        LogErrorWithStack(tag, Format(err, args), CallersFrame);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogException(string tag, Exception e)
    {
        var cause = e.InnerException == null ? "" : $" InnerException: {e.InnerException.Message}";
        LogErrorWithStack(tag, $"Exception: {e.Message}{cause} , {e.StackTrace}", CallersFrame);
    }

    /// <summary>Writes an error with the place of one frame of the stack, 0 being this method.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void LogErrorWithStack(string tag, string err, int stack)
    {
        var trace = new StackTrace(fNeedFileInfo: true);
        var frame = trace.GetFrame(Math.Clamp(stack, 0, trace.FrameCount - 1))!;
        var text = $"[ERROR]{err}\n\n{frame.GetFileName()}:{frame.GetFileLineNumber()}\t{frame.GetMethod()}";
        Console.Out.WriteLine(text);
        DoLog(tag, "{0}", [text], QELTLogLevel.Error);
        LogErrorEvent?.Invoke(err);
    }

    private static void DoLog(string tag, string msg, ReadOnlySpan<object?> args, QELTLogLevel level)
    {
        if (level < Threshold)
        {
            return;
        }

        var line = $"{TimeOfDay()}: [{tag}]: {Format(msg, args)}";
        Action<string> write = level switch
        {
            QELTLogLevel.Error => EngineConsole.LogError,
            QELTLogLevel.Warning => EngineConsole.LogWarning,
            _ => EngineConsole.Log,
        };
        write(line);
    }

    private static string Format(string format, ReadOnlySpan<object?> args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    // The time as "HH:mm:ss.ffff", put together by hand: a custom date format is compiled at start, with the first
    // line logged.
    private static string TimeOfDay()
    {
        var now = LocalClock();
        var tenThousandths = (int)(now.TimeOfDay.Ticks / (TimeSpan.TicksPerMillisecond / 10) % 10_000);
        return string.Create(
            CultureInfo.InvariantCulture, $"{now.Hour:D2}:{now.Minute:D2}:{now.Second:D2}.{tenThousandths:D4}");
    }

    private static DateTime ReadLocalClock() => DateTime.Now;
}
