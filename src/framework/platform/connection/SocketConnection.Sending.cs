using System.Diagnostics;
using System.Net.Sockets;
using Qelt.Core;

namespace Qelt.Platform;

// The outgoing frames, and the thread that writes them.
public partial class SocketConnection
{
    // How often a waiting write looks at its time-out and at whether it is still wanted.
    private static readonly TimeSpan WritePoll = TimeSpan.FromMilliseconds(20);

    private readonly AutoResetEvent _sendEvent = new(false);

    // Grows to the largest frame so far.
    private byte[] _sendBuffer = new byte[20480];

    private ServerLink? ConnectedLink => _link is { ConnectedClient: not null } link ? link : null;

    /// <summary>Queues a frame. While there is no connection it is dropped.</summary>
    public void Send(ushort type, uint sequenceIDf, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (ConnectedLink is not { } link)
        {
            EngineConsole.LogError("[Backend] error: send on a closed socket");
        }
        else if (link.TryEnqueue(new NSSendData(type, sequenceIDf, data)))
        {
            _sendEvent.Set();
        }
        else
        {
            // Leaving one frame out would let later ones overtake it.
            OnError(link, $"More than {ServerLink.MaxBacklog} bytes are waiting for the server to read them.");
            Disconnect(force: true);
        }
    }

    /// <summary>Goes on with the frame whose write timed out, from where it stopped.</summary>
    public void ResumeSend()
    {
        if (ConnectedLink is { } link)
        {
            link.IsSendingPaused = false;
            _sendEvent.Set();
        }
    }

    /// <summary>Drops that frame instead. If a part of it has been written, this closes the connection.</summary>
    public void CancelCurrentSend()
    {
        if (ConnectedLink?.TryCancelHead() == false)
        {
            Disconnect(force: true);
        }

        ResumeSend();
    }

    private void RunSending()
    {
        while (!IsDisposed)
        {
            if (ConnectedLink is not { Head: { } frame } link || !Send(link, frame))
            {
                _sendEvent.WaitOne(IdleWait);
            }
        }
    }

    /// <summary>False when the frame is still in the queue.</summary>
    private bool Send(ServerLink link, NSSendData frame)
    {
        if (link.ConnectedClient is not { } client)
        {
            // A close by this side can come at any moment, and is no fault.
            if (!link.IsDropped)
            {
                EngineConsole.LogError("[Backend]: error Send on a closed stream");
            }

            return false;
        }

        try
        {
            Write(link, client, frame);
            LastSendTime = frame.Written == frame.WireSize ? _currTime : LastSendTime;
            return true;
        }
        catch (Exception) when (link.IsDropped)
        {
            // This side closed the socket under the write.
        }
        catch (SocketException failure)
        {
            QELTLog.Info(nameof(SocketConnection), failure.Message + failure.StackTrace);
            link.IsSendingPaused = true;
            DispatchEvent(link, new NSEvent(NSEventType.SendTimedout));
        }
        catch (Exception failure)
        {
            OnError(link, failure.Message + failure.StackTrace);
        }

        return false;
    }

    private void Write(ServerLink link, Socket client, NSSendData frame)
    {
        if (_sendBuffer.Length < frame.WireSize)
        {
            _sendBuffer = new byte[frame.WireSize];
        }

        var encoded = _sendBuffer.AsSpan(0, frame.WireSize);
        frame.Encode(encoded);
        var started = Stopwatch.GetTimestamp();
        while (link.WriteSome(client, frame, encoded))
        {
            if (SendTimeout > 0 && Stopwatch.GetElapsedTime(started).TotalMilliseconds >= SendTimeout)
            {
                throw new SocketException((int)System.Net.Sockets.SocketError.TimedOut);
            }

            client.Poll(WritePoll, SelectMode.SelectWrite);
        }
    }
}
