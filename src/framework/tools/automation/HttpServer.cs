using System.Net;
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

    private readonly List<Port> _ports = [];
    private AIRequestHandler _myHandler = null!;

    static HttpServer() => EngineRuntime.Stopped += () => RequestPatience = UsualRequestPatience;

    /// <summary>
    /// How long a client may take over its request's body, since its port serves nobody else meanwhile. A client that
    /// sends nothing at all holds no port: the listener takes requests whose headers have come.
    /// </summary>
    internal static TimeSpan RequestPatience { get; set; } = UsualRequestPatience;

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
        var listener = new HttpListener { AuthenticationSchemes = AuthenticationSchemes.Anonymous };
        try
        {
            listener.Prefixes.Add(prefix);
            listener.Start();
        }
        catch (Exception failure) when (failure is HttpListenerException or ArgumentException)
        {
            EngineConsole.Error($"The automation server cannot listen on {prefix}: {failure.Message}");
            return;
        }

        // Both of its slots exist before its thread can take a request.
        var index = _ports.Count;
        var thread = new Thread(() => startListener(index)) { IsBackground = true, Name = prefix };
        lock (_gate)
        {
            _ports.Add(new Port(listener, thread));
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
            Monitor.PulseAll(_gate);
        }

        foreach (var port in _ports)
        {
            port.Listener.Close();
            port.Thread.Join(TimeSpan.FromSeconds(1));
        }

        EngineConsole.Log("Server stopped!!");
    }

    private sealed record Port(HttpListener Listener, Thread Thread)
    {
        /// <summary>Null until the request in hand has been answered.</summary>
        public string? Reply { get; set; }
    }
}
