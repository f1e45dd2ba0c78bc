/*
 * Streams a download in fragments into a staged file and moves that onto the target only once its
 * checksum is accepted. StreamToFile hooks up the transfer and creates the staged file, which the
 * callbacks then rely on. Headers and fragments both pass through HandleResend, and
 * OnRequestFinished decides the outcome. Downloads of one target queue in a static line: JoinLine
 * tells whether to begin at once, and LeaveLine begins the next one.
 */
using Qelt.Core;
using Qelt.Engine.Http;
using static System.Security.Cryptography.MD5;

namespace Qelt.Resources;

// A download into a file.
public abstract partial class AbstractDownloader
{
    private const int FragmentSize = 1024 * 1024;

    // Downloads of one target share its temporary file, so they take turns. The first in each line is at work.
    private static readonly Dictionary<string, List<AbstractDownloader>> LinesByTarget = [];

    private StagedFile? _file;
    /// <summary>
    /// The reply whose body the staged file is collecting; a different one means a resend.
    /// </summary>
    private HttpReply? _httpResponse;

    internal void FragmentCallback(
        HttpTransfer request, HttpReply response, byte[] dataFragment, int dataFragmentLength)
    {
        if (!IsAcceptable(response))
        {
            FailForStatus(response);
            return;
        }

        try
        {
            // This has to come before the append, or the new body would be written behind the
            // bytes of the old one.
            if (HandleResend(response))
            {
                Warn($"Resend url:{Url} get fragment");
            }

            _file!.Append(dataFragment.AsSpan(0, dataFragmentLength));
        }
        catch (Exception failure) when (IsFileFailure(failure))
        {
            FailForFile(failure);
        }
    }

    protected virtual void OnRequestFinished(HttpTransfer request, HttpReply? response)
    {
        if (response is not { IsSuccess: true })
        {
            Fail($"{DescribeFailure(request, response)} url: {Url}");
            return;
        }

        try
        {
            // A not-modified reply brings no new body, so the file already at the target is
            // checked instead of the staged one.
            if (!(response.IsNotModified ? IsTargetCurrent() : ReplaceTarget()))
            {
                _file!.Discard();
                FailForChecksum();
                return;
            }
        }
        catch (Exception failure) when (IsFileFailure(failure))
        {
            FailForFile(failure);
            return;
        }

        OnFinish(null, success: true);
    }

    private static bool IsFileFailure(Exception failure) => failure is IOException or UnauthorizedAccessException;

    private void StreamToFile(HttpTransfer request)
    {
        request.FragmentSize = FragmentSize;
        request.HeadersReceived = OnHeadersReceived;
        request.FragmentReceived = FragmentCallback;
        request.Completed = OnRequestFinished;
        _file = new StagedFile(FilePath);
        _file.Prepare();
    }

    private void OnHeadersReceived(HttpTransfer request, HttpReply resp)
    {
        // Noting the reply here lets a resend discard the old bytes before the new body comes; the
        // fragments that follow then match the noted reply.
        HandleResend(resp);
        DownloadSize = resp.AnnouncedLength ?? DownloadSize;
    }

    /// <summary>A second response means that the request was sent again, and the body starts over.</summary>
    private bool HandleResend(HttpReply response)
    {
        // The first reply finds null here and so does not count as a resend.
        var isResent = _httpResponse != null && _httpResponse != response;
        _httpResponse = response;
        try
        {
            if (isResent)
            {
                _file!.Discard();
            }

            return isResent;
        }
        catch (Exception failure) when (IsFileFailure(failure))
        {
            QELTLog.Warning(
                GetType().Name, "Error Happened In Handling Resend Delete file {0} {1}", Url, failure.Message);
            // Rethrown so that FragmentCallback fails the download instead of appending to a file
            // that could not be discarded.
            throw;
        }
    }

    /// <summary>
    /// Without an MD5 to compare, it is enough that the file exists.
    /// </summary>
    private bool IsTargetCurrent() => File.Exists(FilePath) && (MD5 == "" || IsExpected(TargetChecksum()));

    private string TargetChecksum()
    {
        using var target = File.OpenRead(FilePath);
        return Convert.ToHexStringLower(HashData(target));
    }

    private bool ReplaceTarget()
    {
        if (IsExpected(_file!.Checksum))
        {
            _file.MoveIntoPlace();
            IsWriteFinish = true;
        }

        return IsWriteFinish;
    }

    /// <summary>True when it is this download's turn at once.</summary>
    private bool JoinLine()
    {
        // What is left from before a restart gives way, the last first so that none of it gets a turn.
        var leftOver = LinesByTarget.GetValueOrDefault(FilePath)?.FindAll(other => other._hasOutlivedReset) ?? [];
        leftOver.Reverse();
        leftOver.ForEach(other => other.OnFinish(null, success: false));

        // Looked up only now, because LeaveLine removes an emptied line from the dictionary, and a
        // list fetched earlier could be one that is no longer in it.
        if (!LinesByTarget.TryGetValue(FilePath, out var line))
        {
            LinesByTarget[FilePath] = line = [];
        }

        line.Add(this);
        return line.Count == 1;
    }

    private void LeaveLine()
    {
        if (!LinesByTarget.TryGetValue(FilePath, out var line))
        {
            return;
        }

        // Read before the removal, which moves the next one to the front. In a line A, B, C, A's
        // leaving begins B, but B's leaving must not begin A a second time.
        var hadTurn = line[0] == this;
        line.Remove(this);
        if (line.Count == 0)
        {
            LinesByTarget.Remove(FilePath);
        }
        else if (hadTurn && !HttpTransport.IsShuttingDown)
        {
            line[0].Begin();
        }
    }
}
