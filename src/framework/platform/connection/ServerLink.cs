using System.Net.Sockets;

namespace Qelt.Platform;

/// <summary>
/// One attempt of a <see cref="SocketConnection"/>: its socket and all that belongs to it. Each thread works on the
/// link that it began with, so nothing left over from an earlier attempt can touch a newer one.
/// </summary>
internal sealed class ServerLink
{
    /// <summary>The most bytes that may wait in each direction.</summary>
    public const int MaxBacklog = 64 << 20;

    // About what a waiting frame takes besides its payload.
    private const int FrameOverhead = 128;

    private readonly Queue<NSSendData> _sendQueue = new();
    private readonly Lock _gate = new();

    private volatile Socket? _client;
    private volatile bool _isEstablished;
    private volatile bool _isDropped;
    private volatile bool _pauseSending;
    private long _unsentBytes;
    private long _undeliveredBytes;

    /// <summary>Null unless the socket reports itself connected.</summary>
    public Socket? ConnectedClient => _isEstablished && _client is { Connected: true } client ? client : null;

    /// <summary>This side has ended the attempt.</summary>
    public bool IsDropped => _isDropped;

    public bool IsSendingPaused
    {
        get => _pauseSending;
        set => _pauseSending = value;
    }

    /// <summary>The main thread has fallen so far behind that the server must wait.</summary>
    public bool IsFlooded => Volatile.Read(ref _undeliveredBytes) > MaxBacklog;

    /// <summary>The frame to write next; null when there is none, or while sending is paused.</summary>
    public NSSendData? Head
    {
        get
        {
            lock (_gate)
            {
                return !_pauseSending && _sendQueue.TryPeek(out var head) ? head : null;
            }
        }
    }

    public Socket Open(AddressFamily family)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_isDropped, this);
            return _client = new Socket(family, SocketType.Stream, ProtocolType.Tcp);
        }
    }

    public void MarkEstablished() => _isEstablished = true;

    public void Drop()
    {
        Socket? client;
        lock (_gate)
        {
            // In this order, so that whoever misses the socket can see why.
            _isDropped = true;
            (client, _client) = (_client, null);
            _sendQueue.Clear();
        }

        if (client is null)
        {
            return;
        }

        if (_isEstablished)
        {
            EngineConsole.Log("[SockentConnection] stream dispose");
            ShutDown(client);
        }

        EngineConsole.Log("[SockentConnection] _client dispose");
        client.Dispose();
    }

    public void CountReceived(int size) => Interlocked.Add(ref _undeliveredBytes, size + FrameOverhead);

    public void CountDelivered(int size) => Interlocked.Add(ref _undeliveredBytes, -size - FrameOverhead);

    /// <summary>False when too much is waiting already.</summary>
    public bool TryEnqueue(NSSendData frame)
    {
        lock (_gate)
        {
            if (_unsentBytes > MaxBacklog)
            {
                return false;
            }

            _unsentBytes += frame.WireSize + FrameOverhead;
            _sendQueue.Enqueue(frame);
            return true;
        }
    }

    /// <summary>False when the server has a part of that frame, and would take what follows for the rest.</summary>
    public bool TryCancelHead()
    {
        lock (_gate)
        {
            if (!_sendQueue.TryPeek(out var head))
            {
                return true;
            }

            if (head.Written == 0)
            {
                RemoveHead();
            }

            return head.Written == 0;
        }
    }

    /// <summary>
    /// Hands the socket as much of the encoded frame as it takes without waiting, and removes the frame once that is
    /// all. Under the lock, so that a cancellation knows whether the frame has begun.
    /// </summary>
    /// <returns>Whether there is more of it to write.</returns>
    public bool WriteSome(Socket client, NSSendData frame, ReadOnlySpan<byte> encoded)
    {
        lock (_gate)
        {
            if (!_sendQueue.TryPeek(out var head) || head != frame)
            {
                return false;
            }

            frame.Written += client.Send(encoded[frame.Written..], SocketFlags.None, out var outcome);
            if (outcome is not (SocketError.Success or SocketError.WouldBlock))
            {
                throw new SocketException((int)outcome);
            }

            if (frame.Written == frame.WireSize)
            {
                RemoveHead();
            }

            return frame.Written < frame.WireSize;
        }
    }

    // Disposing alone would reset the connection, and lose what has been written but not yet sent.
    private static void ShutDown(Socket client)
    {
        try
        {
            client.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // The server was quicker.
        }
    }

    private void RemoveHead() => _unsentBytes -= _sendQueue.Dequeue().WireSize + FrameOverhead;
}
