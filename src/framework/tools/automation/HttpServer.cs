using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Tools;

/// <summary>
/// Lets outside tools drive the running game over HTTP, through the <see cref="AIRequestHandler"/>. It is off unless
/// "ip.json" exists at the start, and listens only where that file says.
/// </summary>
public sealed partial class HttpServer : Component
{
    private static readonly TimeSpan UsualRequestPatience = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan UsualHeadPatience = TimeSpan.FromSeconds(5);

    private readonly List<Port> _ports = [];
    private AIRequestHandler _myHandler = null!;

    static HttpServer() => EngineRuntime.Stopped += () =>
    {
        RequestPatience = UsualRequestPatience;
        HeadPatience = UsualHeadPatience;
    };

    /// <summary>How long a client may take over its request's body, once its headers have come.</summary>
    internal static TimeSpan RequestPatience { get; set; } = UsualRequestPatience;

    /// <summary>
    /// How long a client may take over its request line and headers, from when it connects or its last answer went.
    /// A client that sends nothing, or stops short, is dropped after it.
    /// </summary>
    internal static TimeSpan HeadPatience { get; set; } = UsualHeadPatience;

    // The tools write this very path, backslash and all: on Linux, a file beside the data directory.
    internal static string SettingsPath => Application.DataPath + "\\ip.json";

    protected override void OnStart()
    {
        EngineConsole.Log(SettingsPath);
        if (!File.Exists(SettingsPath)
            || SceneObject.Find(nameof(AIRequestHandler))?.GetComponent<AIRequestHandler>() is not { } handler)
        {
            return;
        }

        _myHandler = handler;
        handler.server = this;
        var lines = File.ReadAllLines(SettingsPath);
        string[] nextLines = [.. lines.Select(ListenAsLineSays)];
        if (!nextLines.SequenceEqual(lines))
        {
            AtomicFile.Write(SettingsPath, Encoding.UTF8.GetBytes(string.Join('\n', nextLines)));
        }
    }

    protected override void OnQuit() => StopListening();

    protected override void OnDestroy() => StopListening();

    /// <summary>Gives the line back as the next start should find it.</summary>
    private string ListenAsLineSays(string line, int lineIndex)
    {
        var settings = JsonUtils.TryDecodeObject(line);
        if (settings == null && !string.IsNullOrWhiteSpace(line))
        {
            EngineConsole.Error($"{SettingsPath}:{lineIndex + 1}: the line is not a JSON object.");
        }
        else if (settings?["ports"] is { } ports and not JsonArray)
        {
            EngineConsole.Error($"{SettingsPath}:{lineIndex + 1}: \"ports\" is not a list.");
        }

        if (settings == null || PortGroup.From(settings) is not { } group)
        {
            return line;
        }

        foreach (var port in group.Ports)
        {
            Listen(group.Address, port);
        }

        return group.Rotates ? group.NextLine() : line;
    }

    private void Listen(string address, string port)
    {
        var prefix = $"http://{address}:{port}/";
        EngineConsole.Log(prefix);
        TcpListener listener;
        try
        {
            listener = new TcpListener(BindingAddress(address), PortNumber(port));
            listener.Start();
        }
        catch (Exception failure) when (failure is SocketException or FormatException)
        {
            EngineConsole.Error($"The automation server cannot listen on {prefix}: {failure.Message}");
            return;
        }

        // Both of its slots exist before its thread can take a request.
        var index = _ports.Count;
        var thread = new Thread(() => startListener(index)) { IsBackground = true, Name = prefix };
        lock (_gate)
        {
            _ports.Add(new Port(listener, thread, address is "*" or "+" ? null : address.Trim('[', ']')));
        }

        _myHandler.initTodo();
        thread.Start();
        EngineConsole.Log($"{port} Server started!!");
    }

    private void StopListening()
    {
        if (_isStopping || _ports.Count == 0)
        {
            return;
        }

        lock (_gate)
        {
            _isStopping = true;
            _ports.ForEach(port => port.Answer?.TrySetResult(null));
        }

        // Ends every connection's reads, writes and waits for its turn.
        _stopping.Cancel();
        foreach (var port in _ports)
        {
            port.Listener.Stop();
            port.Thread.Join(TimeSpan.FromSeconds(1));
        }

        EngineConsole.Log("Server stopped!!");
    }

    /// <summary>The address the "ip" text names; "*" and "+" stand for every address.</summary>
    /// <exception cref="FormatException">The text names no address.</exception>
    private static IPAddress BindingAddress(string address) => address switch
    {
        "*" or "+" => IPAddress.Any,
        _ when address.Equals("localhost", StringComparison.OrdinalIgnoreCase) => IPAddress.Loopback,
        _ => IPAddress.TryParse(address.Trim('[', ']'), out var parsed)
            ? parsed
            : throw new FormatException($"\"{address}\" is not an IP address."),
    };

    /// <exception cref="FormatException">The text is not a port number.</exception>
    private static int PortNumber(string port) =>
        int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
        && number is > 0 and <= IPEndPoint.MaxPort
            ? number
            : throw new FormatException($"\"{port}\" is not a port number.");

    /// <param name="Host">The prefix's host, which a request must name; null where the prefix takes any.</param>
    private sealed record Port(TcpListener Listener, Thread Thread, string? Host)
    {
        /// <summary>One request at a time has the port's slots.</summary>
        public SemaphoreSlim Turn { get; } = new(1, 1);

        /// <summary>Set while a request waits for its reply; its result is null when the server stops first.</summary>
        public TaskCompletionSource<string?>? Answer { get; set; }
    }
}
