using System.Globalization;
using Qelt.Platform;

namespace Qelt.Tests.Support;

/// <summary>Writes down every call on its way to a real shell, and lets a test answer in that shell's place.</summary>
public sealed class RecordingShell : IApplicationShell
{
    private readonly IApplicationShell _real;

    public RecordingShell(IApplicationShell real)
    {
        _real = real;
        real.MessageSent += Send;
    }

    public event Action<string, string>? MessageSent;

    /// <summary>Each as <c>name('text', 1, 2L, [3, 4], True)</c>.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>A method named here returns this, and does not reach the real shell.</summary>
    public Dictionary<string, object?> Results { get; } = [];

    public IShellObject CurrentActivity => new Recorder(this, _real.CurrentActivity);

    public IShellObject FindClass(string name) => new Recorder(this, _real.FindClass(name));

    /// <summary>The message arrives in the next frame.</summary>
    public void Send(string message, string text) => MessageSent?.Invoke(message, text);

    /// <summary>The calls since the last were taken.</summary>
    public string[] TakeCalls()
    {
        string[] taken = [.. Calls];
        Calls.Clear();
        return taken;
    }

    public void Dispose() => _real.Dispose();

    private static string Describe(object? value) => value switch
    {
        null => "null",
        string text => $"'{text}'",
        long number => $"{number}L",
        Array items => $"[{string.Join(", ", items.Cast<object>().Select(Describe))}]",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    private sealed class Recorder(RecordingShell shell, IShellObject real) : IShellObject
    {
        public object? Invoke(string method, Type result, object?[] arguments)
        {
            shell.Calls.Add($"{method}({string.Join(", ", arguments.Select(Describe))})");
            return shell.Results.TryGetValue(method, out var given) ? given : real.Invoke(method, result, arguments);
        }
    }
}
