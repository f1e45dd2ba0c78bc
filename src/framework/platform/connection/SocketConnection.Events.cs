using Qelt.Core;
using Qelt.Lua;

namespace Qelt.Platform;

// The road of an event: the network's threads append to one queue, and a pump moves it on to the main thread's. So the
// network never waits for the lock that the main thread holds while the callbacks run.
public partial class SocketConnection
{
    public SocketConnected? OnSocketConnected;
    public SendTimedout? OnSendTimedout;
    public ConnectTimedout? OnConnectTimedout;
    public SocketDisconnected? OnSocketDisconnected;
    public SocketError? OnSocketError;
    public SocketMessage? OnSocketMessage;

    // An event without a link concerns the object as a whole. Each queue is its own lock.
    private readonly Queue<(ServerLink? Link, NSEvent Event)> _msgQueue = new();
    private readonly Queue<(ServerLink? Link, NSEvent Event)> _queue = new();
    private readonly AutoResetEvent _msgEvent = new(false);

    // The game time of the last frame, for the threads that may not ask the clock.
    private volatile float _currTime = -1f;

    public delegate void SocketConnected(SocketConnection sc);

    public delegate void SendTimedout(SocketConnection sc);

    public delegate void ConnectTimedout(SocketConnection sc);

    public delegate void SocketDisconnected(SocketConnection sc);

    public delegate void SocketError(SocketConnection sc, string errorText);

    public delegate void SocketMessage(
        SocketConnection sc, ushort messageID, uint sequenceIDf, uint sequenceIDb, LuaByteBuffer message);

    protected override void OnUpdate()
    {
        lock (_queue)
        {
            while (!IsDisposed && _queue.TryDequeue(out var next))
            {
                if (Admit(next.Link, next.Event))
                {
                    ProcessGuarded(next.Event);
                }
            }
        }

        _currTime = Time.GameTime;
    }

    private void DispatchEvent(ServerLink? link, NSEvent happened)
    {
        bool wasEmpty;
        lock (_msgQueue)
        {
            wasEmpty = _msgQueue.Count == 0;
            _msgQueue.Enqueue((link, happened));
        }

        // The pump only ever waits at an empty queue.
        if (wasEmpty)
        {
            _msgEvent.Set();
        }
    }

    private void OnError(ServerLink link, string text) => DispatchEvent(link, new NSEvent(NSEventType.Error, text));

    private void OnClosed()
    {
        if (TryClose())
        {
            DispatchEvent(link: null, new NSEvent(NSEventType.Disconnected));
        }
    }

    /// <summary>True once in an object's life.</summary>
    private bool TryClose()
    {
        var wasOpen = !IsClosed;
        IsClosed = true;
        return wasOpen;
    }

    /// <summary>
    /// Whether the scripts are to hear of an event. Only the main thread can tell: on any other, the answer could be
    /// overtaken by the next <see cref="Connect"/>.
    /// </summary>
    private bool Admit(ServerLink? link, NSEvent happened)
    {
        if (link is null || link != _link)
        {
            return link is null;
        }

        switch (happened.Type)
        {
            case NSEventType.Message:
                // Counted even if it is dropped, or a reader that is held back would never learn of the end.
                link.CountDelivered(happened.Message.Length);
                return IsSocketConnected;
            case NSEventType.Disconnected:
                return TryClose();
            default:
                return true;
        }
    }

    private void RunPump()
    {
        while (true)
        {
            if (TakeNetworkEvent() is { } next)
            {
                lock (_queue)
                {
                    _queue.Enqueue(next);
                }
            }
            else if (IsDisposed)
            {
                return;
            }
            else
            {
                _msgEvent.WaitOne(IdleWait);
            }
        }
    }

    private (ServerLink? Link, NSEvent Event)? TakeNetworkEvent()
    {
        lock (_msgQueue)
        {
            return _msgQueue.TryDequeue(out var next) ? next : null;
        }
    }

    private void ProcessGuarded(NSEvent happened)
    {
        try
        {
            ProcessEvent(happened);
        }
        catch (Exception failure)
        {
            QELTLog.LogException(nameof(SocketConnection), failure);
        }
    }

    private void ProcessEvent(NSEvent happened)
    {
        switch (happened.Type)
        {
            case NSEventType.ConnectTimedout:
                EngineConsole.Log("[SockentConnection] ProcessEvent: Connection Timedout");
                OnConnectTimedout?.Invoke(this);
                break;
            case NSEventType.SendTimedout:
                EngineConsole.Log("[SockentConnection] ProcessEvent: Sending Timedout");
                OnSendTimedout?.Invoke(this);
                break;
            case NSEventType.Connected:
                EngineConsole.Log("[SockentConnection] ProcessEvent: Connection to GameServer");
                OnSocketConnected?.Invoke(this);
                break;
            case NSEventType.Disconnected:
                EngineConsole.Log("[SockentConnection] ProcessEvent: Disconnected from Game");
                OnSocketDisconnected?.Invoke(this);
                break;
            case NSEventType.Message:
                OnSocketMessage?.Invoke(
                    this, happened.MessageID, happened.SequenceIDf, happened.SequenceIDb, happened.Message);
                break;
            case NSEventType.Error:
                EngineConsole.Log($"[SockentConnection] ProcessEvent: game error: {happened.ErrorText}");
                OnSocketError?.Invoke(this, happened.ErrorText);
                break;
        }
    }
}
