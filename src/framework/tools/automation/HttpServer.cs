using System.Collections.Concurrent;
using System.Globalization;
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
    // How long the start waits for a port's server to take its address.
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(10);

    private readonly List<Port> _ports = [];

    // One reply slot a port; null when empty, so that a reply of any text, "0" too, is an answer.
    private readonly List<string?> _tosends = [];
    private AIRequestHandler _myHandler = null!;
    private BodyBudget _bodies = null!;

    static HttpServer() => EngineRuntime.Stopped += () => Limits = AutomationLimits.Usual;

    /// <summary>What the server takes from its clients; a server takes the value when it starts.</summary>
    internal static AutomationLimits Limits { get; set; } = AutomationLimits.Usual;

    /// <summary>How many requests, read whole, wait for their port's turn at the script.</summary>
    internal int Waiting
    {
        get
        {
            lock (_gate)
            {
                return _ports.Sum(port => port.Requests.Count);
            }
        }
    }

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
        _bodies = new BodyBudget(Limits.MaxHeldBodyBytes);
        var lines = File.ReadAllLines(SettingsPath);
        // Each line is written back, its group moved on or not, rather than the last group alone: the other lines
        // would be lost, and with them their addresses at the next start.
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
        var index = _ports.Count;
        ServedHosts hosts;
        IDisposable listener;
        try
        {
            hosts = ServedHosts.Of(address);
            var number = PortNumber(port);
            listener = StartServing([.. hosts.Addresses.Select(served => new IPEndPoint(served, number))], index);
        }
        catch (Exception failure) when (failure is IOException or FormatException or TimeoutException)
        {
            EngineConsole.Error($"The automation server cannot listen on {prefix}: {failure.Message}");
            return;
        }

        // Both of its slots exist before its thread can take a request.
        var thread = new Thread(() => startListener(index)) { IsBackground = true, Name = prefix };
        lock (_gate)
        {
            _ports.Add(new Port(listener, thread, hosts));
            _tosends.Add(null);
        }

        _myHandler.initTodo();
        thread.Start();
        EngineConsole.Log($"{port} Server started!!");
    }

    /// <summary>Starts the web server of port <paramref name="index"/>, which listens once this returns.</summary>
    /// <exception cref="IOException">The address cannot be taken.</exception>
    /// <exception cref="TimeoutException">The web server did not start in time.</exception>
    private IDisposable StartServing(IPEndPoint[] endPoints, int index)
    {
        var listener = new AutomationListener(endPoints, Limits, request => ListenerCallback(request, index));
        var starting = listener.StartAsync();

        // It binds its socket before it returns, so this hardly ever waits; it never needs the main thread.
        if (!((IAsyncResult)starting).AsyncWaitHandle.WaitOne(StartPatience))
        {
            listener.Dispose();
            throw new TimeoutException($"The web server did not start in {StartPatience.TotalSeconds} s.");
        }

        if (starting.Exception?.InnerException is { } failure)
        {
            listener.Dispose();
            throw failure as IOException ?? new IOException(failure.Message, failure);
        }

        return listener;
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

        // Ends every body read and every wait for a turn.
        _stopping.Cancel();
        foreach (var port in _ports)
        {
            port.Thread.Join(TimeSpan.FromSeconds(1));
            while (port.Requests.TryTake(out var waiting))
            {
                waiting.Answer.TrySetResult(null);
            }

            port.Listener.Dispose();
        }

        foreach (var line in _failures.Repeats())
        {
            EngineConsole.ErrorWithoutStack(line);
        }

        EngineConsole.Log("Server stopped!!");
    }

    /// <exception cref="FormatException">The text is not a port number.</exception>
    private static int PortNumber(string port) =>
        int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
        && number is > 0 and <= IPEndPoint.MaxPort
            ? number
            : throw new FormatException($"\"{port}\" is not a port number.");

    /// <param name="Listener">The port's web server.</param>
    /// <param name="Hosts">What a request must name as its host.</param>
    private sealed record Port(IDisposable Listener, Thread Thread, ServedHosts Hosts)
    {
        /// <summary>The requests read whole, in the order they came, for the port's thread to relay in turn.</summary>
        public BlockingCollection<Relay> Requests { get; } = [];
    }

    /// <param name="Answer">The script's reply; null when the server stops first.</param>
    private sealed record Relay(string Message, TaskCompletionSource<string?> Answer);
}
