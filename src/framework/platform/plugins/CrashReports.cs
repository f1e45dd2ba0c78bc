using Qelt.Core;

namespace Qelt.Platform;

/// <summary>
/// The crash-reporting client. It has no service to send to: the player's id, the scripts' notes and the uncaught
/// failures go to "reports.jsonl" in the crash folder, beside the records of native crashes.
/// </summary>
public static class CrashReports
{
    private static EventJournal? _journal;
    private static string? _userId;

    static CrashReports()
    {
        EngineConsole.MessageReceived += RecordFailure;
        EngineRuntime.Stopped += () => (_journal, _userId, ReportUncaughtExceptionsAsFatal) = (null, null, false);
    }

    /// <summary>Whether the client has what it needs.</summary>
    internal enum Readiness
    {
        Available,
        UnavailablePermission,
        UnavailableStorage,
    }

    public static bool ReportUncaughtExceptionsAsFatal { get; set; }

    private static EventJournal Journal => _journal ??= new EventJournal(QELTDef.CrashPath + "reports.jsonl");

    public static void SetUserId(string? userId)
    {
        _userId = userId;
        Journal.Record("user", ("user", userId));
    }

    public static void Log(string? message) => Journal.Record("log", ("user", _userId), ("message", message));

    /// <summary>Makes the client's folder if it is missing, and answers in a later update.</summary>
    internal static void CheckAndFixDependencies(Action<Readiness> done) => MainThread.Post(() => done(OpenJournal()));

    private static Readiness OpenJournal()
    {
        try
        {
            _ = Journal;
            return Readiness.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return Readiness.UnavailablePermission;
        }
        catch (IOException)
        {
            return Readiness.UnavailableStorage;
        }
    }

    private static void RecordFailure(ConsoleMessage message)
    {
        if (message.Kind == MessageKind.Failure && ReportUncaughtExceptionsAsFatal)
        {
            _journal?.Record("fatal", ("user", _userId), ("message", message.Text), ("stack", message.StackTrace));
        }
    }
}
