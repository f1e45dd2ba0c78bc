namespace Qelt.Lua;

/// <summary>Hands the host's errors and crashes to the scripts, where the game's error handling lives.</summary>
public static class QELTReporter
{
    private const string HostPrefix = "Host: ";

    /// <summary>
    /// Set while a bridge error passes through the console, whose log hook would hand it on a second time.
    /// </summary>
    [ThreadStatic]
    private static bool _isEchoing;

    internal static bool IsInHandler { get; private set; }

    private static LuaState? Scripts => LuaManager.Instance?.GetLuaState();

    /// <summary>Reports a bridge error. It reaches the console and the log whatever the scripts make of it.</summary>
    public static void ERROR(LuaException e)
    {
        _isEchoing = true;
        EngineConsole.ReportFailure(e);
        _isEchoing = false;
        ERROR(e.Message, e.StackTrace);
    }

    /// <summary>Call it from any thread; off the main one, the scripts hear in the next update.</summary>
    public static void ERROR(string msg, string stackTrace)
    {
        if (_isEchoing)
        {
            return;
        }

        if (MainThread.IsCurrent)
        {
            LogError(msg, stackTrace);
        }
        else
        {
            MainThread.Post(() => LogError(msg, stackTrace));
        }
    }

    /// <summary>
    /// Calls the scripts' __G__TRACKBACK_ERROR__. The report is dropped while there is no Lua state, and while that
    /// function is running, since its own errors come back here.
    /// </summary>
    public static void LogError(string msg, string stackTrace)
    {
        if (IsInHandler)
        {
            return;
        }

        IsInHandler = true;
        try
        {
            using var handler = Scripts?.GetFunction("__G__TRACKBACK_ERROR__");
            handler?.Call(HostPrefix, msg, stackTrace);
        }
        finally
        {
            IsInHandler = false;
        }
    }

    /// <summary>
    /// Calls the scripts' __G__TRACKBACK_CRASH__ with the crashed run's script stack, which a crash reported at a later
    /// start must bring along: this state's own is not that of the crash. The report is dropped while there is no Lua
    /// state.
    /// </summary>
    public static void CRASH(string path, string stackTrace)
    {
        using var handler = Scripts?.GetFunction("__G__TRACKBACK_CRASH__");
        handler?.Call(path, stackTrace);
    }
}
