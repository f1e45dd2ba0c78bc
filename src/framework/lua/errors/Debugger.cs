using System.Globalization;

namespace Qelt.Lua;

/// <summary>The bridge's own log, which is also where the scripts' <c>print</c> goes.</summary>
public static class Debugger
{
    private const int FrameModulus = 999;

    static Debugger() => EngineRuntime.Stopped += () =>
    {
        useLog = true;
        threadStack = "";
        logger = null;
    };

    /// <summary>
    /// True: lines go to the engine's console. False: they go to <see cref="logger"/>, if there is one.
    /// </summary>
    public static bool useLog { get; set; } = true;

    /// <summary>The stack text of the last exception that was logged.</summary>
    public static string threadStack { get; set; } = "";

    public static IBridgeLogger? logger { get; set; }

    /// <summary>Writes a line to the log, headed by the time and the frame, as <c>print</c> does.</summary>
    public static void Log(string? text) => Write(MessageKind.Plain, text);

    public static void Log(object? message) => Log("{0}", message);

    public static void Log(string format, params object?[] args) => Log(Format(format, args));

    /// <summary>Writes a warning to the log, headed by the time and the frame.</summary>
    public static void LogWarning(string? text) => Write(MessageKind.Warning, text);

    public static void LogWarning(object? message) => LogWarning("{0}", message);

    public static void LogWarning(string format, params object?[] args) => LogWarning(Format(format, args));

    /// <summary>Writes an error to the log, headed by the time and the frame.</summary>
    public static void LogError(string? text) => Write(MessageKind.Error, text);

    public static void LogError(object? message) => LogError("{0}", message);

    public static void LogError(string format, params object?[] args) => LogError(Format(format, args));

    public static void LogException(Exception error) => LogException("", error);

    public static void LogException(string text, Exception error)
    {
        threadStack = error.StackTrace ?? "";
        Write(MessageKind.Error, text + error.Message, threadStack);
    }

    internal static string Head(DateTime now, int frame) =>
        string.Create(CultureInfo.InvariantCulture, $"{now:HH:mm:ss}.{now.Millisecond}-{frame % FrameModulus}: ");

    private static string Format(string format, object?[]? args) =>
        string.Format(CultureInfo.InvariantCulture, format, args ?? [null]);

    private static void Write(MessageKind kind, string? text, string? stack = null)
    {
        var line = Head(DateTime.Now, Time.FrameCount) + text;
        if (!useLog)
        {
            logger?.Log(line, stack ?? (kind == MessageKind.Plain ? "" : Environment.StackTrace), kind);
        }
        else if (kind == MessageKind.Plain)
        {
            EngineConsole.Log(line);
        }
        else if (kind == MessageKind.Warning)
        {
            EngineConsole.LogWarning(line);
        }
        else
        {
            EngineConsole.LogError(line);
        }
    }
}
