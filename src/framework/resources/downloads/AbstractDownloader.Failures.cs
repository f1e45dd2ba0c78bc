/*
 * Turns the ways a download can fail into warnings and then into an unsuccessful OnFinish. The
 * Fail methods each log first and finish last, so the message is already collected when the finish
 * runs. Collecting is static, shared by all downloaders, and happens only while it is enabled; the
 * log gets its warning either way.
 */
using Qelt.Core;
using Qelt.Engine.Http;

namespace Qelt.Resources;

// What is said of a download that failed. The scripts can have these warnings collected, to send them in.
public abstract partial class AbstractDownloader
{
    private static bool _downloadErrorMsgEnabled;
    private static string _downloadErrorMsg = "";

    public static void SetDownloadErrorMsgEnabled(bool enabled) => _downloadErrorMsgEnabled = enabled;

    public static string GetDownloadErrorMsg() => _downloadErrorMsg;

    public static void SetDownloadErrorMsg(string? str) => _downloadErrorMsg = str ?? "";

    public static void AddErrorMsg(string msg)
    {
        if (_downloadErrorMsgEnabled)
        {
            // The text grows until SetDownloadErrorMsg replaces it, and each addition logs all of
            // it again, not just the new message.
            _downloadErrorMsg += $"\n{msg}";
            EngineConsole.Log(_downloadErrorMsg);
        }
    }

    /// <summary>
    /// A response outranks the state: a 404 that did arrive is described by its status code, and
    /// the state is consulted only when there is no response.
    /// </summary>
    private static string DescribeFailure(HttpTransfer request, HttpReply? response) => request.State switch
    {
        _ when response != null => "Request finished Successfully, but the server sent an error. "
            + $"Status Code: {response.StatusCode}-{response.Message} Message: {response.DataAsText}",
        HttpState.Aborted => "HTTPRequestState is Aborted.",
        HttpState.ConnectionTimedOut => "HTTPRequestState is ConnectionTimedOut!",
        HttpState.TimedOut => "Processing the request Timed Out!",
        _ => "Request Finished with Error! "
            + (request.Failure is { } failure ? $"{failure.Message}\n{failure.StackTrace}" : "No Exception"),
    };

    /// <summary>Logs what went wrong with a download, and collects it.</summary>
    internal static void Warn(string tag, string text)
    {
        // The text goes in as an argument, so braces in a URL or a server's message are not read
        // as placeholders.
        QELTLog.Warning(tag, "{0}", text);
        AddErrorMsg(text);
    }

    private void Warn(string text) => Warn(GetType().Name, text);

    private void Fail(string text)
    {
        Warn(text);
        OnFinish(null, success: false);
    }

    private void FailForChecksum() => Fail($"Error: md5 verification failed. url: {Url}");

    private void FailForStatus(HttpReply response)
    {
        Warn($"Http Request code not between 200~400: {response.StatusCode} url: {Url}");
        if (response.Message != "")
        {
            Warn($"{response.Message} (url:{Url})");
        }

        OnFinish(null, success: false);
    }

    private void FailForFile(Exception failure)
    {
        // Discarding can fail for the same reason as the write did. That second failure is only
        // logged, so the first is still reported and the download still finishes.
        try
        {
            _file!.Discard();
        }
        catch (Exception second) when (IsFileFailure(second))
        {
            QELTLog.Warning(GetType().Name, "Error closing filestream: {0} {1}", Url, second.Message);
        }

        // The warning gives the cause on a line of its own; the collected messages keep it in front, as they did.
        var text = $"Error: io failed. url: {Url}";
        QELTLog.Warning(GetType().Name, "{0}\n{1}", text, failure.Message);
        AddErrorMsg(failure.Message + text);
        OnFinish(null, success: false);
    }
}
