using System.Net.Sockets;

namespace Qelt.Platform;

/// <summary>
/// The TCP connection to the game server. Threads of its own connect, send and receive; what they have to report
/// reaches the callbacks on the main thread, once a frame.
/// </summary>
// Not sealed: the callbacks hand the scripts a destroyed connection as nil, as they do any component that admits
// subclasses, where a sealed class's object would still arrive.
public partial class SocketConnection : Component
{
    private const int DefaultConnectSeconds = 10;
    private const int DefaultSendMilliseconds = 15000;

    private static readonly TimeSpan IdleWait = TimeSpan.FromSeconds(1);
    private static readonly List<SocketConnection> Living = [];

    // The latest attempt. Only the main thread replaces it.
    private volatile ServerLink? _link;
    private volatile bool _isDisposed;
    private bool _isInitialize;
    private uint _sendSequencef;

    static SocketConnection() => EngineRuntime.Stopped += DisposeAll;

    public string? Host { get; private set; }

    public ushort Port { get; private set; }

    /// <summary>Milliseconds for one frame; 0 for no limit. The first <see cref="Connect"/> overwrites it.</summary>
    public int SendTimeout { get; set; }

    /// <summary>In seconds. The first <see cref="Connect"/> overwrites it.</summary>
    public int ConnectionTimeout { get; set; }

    public bool IsSocketConnected => _link?.ConnectedClient is not null;

    /// <summary>Connected, and not closed by the server.</summary>
    public bool IsSocketAlive
    {
        get
        {
            try
            {
                // A socket that is readable with nothing to read has been closed.
                return _link?.ConnectedClient is { } client
                    && (!client.Poll(1000, SelectMode.SelectRead) || client.Available > 0 || !HasEnded(client));
            }
            catch (Exception failure) when (failure is SocketException or ObjectDisposedException)
            {
                return false;
            }
        }
    }

    /// <summary>Set by the first close, and never cleared: an object reports one disconnection in its life.</summary>
    public bool IsClosed { get; private set; }

    public bool IsDisposed => _isDisposed;

    /// <summary>In game time; -1 from the first <see cref="Connect"/> until a frame has been written.</summary>
    public float LastSendTime { get; private set; }

    /// <summary>In game time; -1 from the first <see cref="Connect"/> until bytes have arrived.</summary>
    public float LastReceiveTime { get; private set; }

    public static SocketConnection Create() =>
        new SceneObject(nameof(SocketConnection)).AddComponent<SocketConnection>();

    /// <summary>Ends the present connection and starts an attempt, of which exactly one callback will tell.</summary>
    public void Connect(string host, ushort port)
    {
        if (IsDisposed)
        {
            throw new ObjectDisposedException("SockentConnection");
        }

        if (!_isInitialize)
        {
            Initialize();
        }

        (Host, Port) = (host, port);
        var (earlier, link) = (_link, new ServerLink());
        _link = link;
        earlier?.Drop();
        StartThread("connect", () => RunAttempt(link, host, port));
        EngineConsole.Log($"[SockentConnection] GameConnect: {host}:{port}, GameConnect: connection created");
    }

    /// <summary>1, 2, 3 and so on; never 0.</summary>
    public uint NextSequence() => Math.Max(unchecked(++_sendSequencef), 1);

    /// <summary>With <paramref name="force"/> the disconnection is reported even during an attempt.</summary>
    public void Disconnect(bool force = false)
    {
        _link?.Drop();
        if (force)
        {
            OnClosed();
        }
    }

    /// <summary>Ends the threads and destroys the scene object. No callback is called afterwards.</summary>
    public void Dispose()
    {
        if (!IsDisposed)
        {
            Stop();
            SceneObject.Destroy();
        }
    }

    /// <summary>For a restart: the scripts that own the connections are about to end.</summary>
    internal static void DisposeAll()
    {
        foreach (var connection in Living.ToArray())
        {
            connection.Dispose();
        }
    }

    protected override void OnWake() => Living.Add(this);

    protected override void OnDestroy() => Stop();

    // The reader may have taken the bytes that made the socket readable. An end stays readable.
    private static bool HasEnded(Socket client) => client.Poll(0, SelectMode.SelectRead) && client.Available == 0;

    private static void StartThread(string job, ThreadStart work) =>
        new Thread(work) { IsBackground = true, Name = $"Socket {job}" }.Start();

    private void Initialize()
    {
        _isInitialize = true;
        ConnectionTimeout = DefaultConnectSeconds;
        SendTimeout = DefaultSendMilliseconds;
        LastSendTime = LastReceiveTime = -1f;
        StartThread("send", RunSending);
        StartThread("pump", RunPump);
    }

    private void Stop()
    {
        Living.Remove(this);
        _isDisposed = true;
        _sendEvent.Set();
        Disconnect();
        _msgEvent.Set();
    }
}
