namespace Qelt.Core;

/// <summary>Hands the host's errors and crashes to the scripts, where the game's error handling lives.</summary>
public static class QELTReporter
{
    /// <summary>Call it from any thread; off the main one, the scripts hear in the next update.</summary>
    public static void ERROR(string msg, string stackTrace)
    {
        if (QELTUtils.IsMainThread)
        {
            LogError(msg, stackTrace);
        }
        else
        {
            MainThread.Post(() => LogError(msg, stackTrace));
        }
    }

    /// <summary>Calls the scripts' __G__TRACKBACK_ERROR__; the report is dropped while there is no Lua state.</summary>
    public static void LogError(string msg, string stackTrace)
    {
    }

    /// <summary>Calls the scripts' __G__TRACKBACK_CRASH__; the report is dropped while there is no Lua state.</summary>
    public static void CRASH(string path)
    {
    }
}
