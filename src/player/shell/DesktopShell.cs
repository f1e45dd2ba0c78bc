using Qelt.Engine.Device;
using Qelt.Platform;

namespace Qelt.Player;

/// <summary>Stands where a phone's activity and plugins would, and serves what a desktop can.</summary>
public sealed class DesktopShell : IApplicationShell
{
    private readonly DesktopKeyboard _keyboard;
    private readonly Pinger _pinger = new();
    private readonly DesktopNotifications _notifications;
    private readonly Dictionary<string, IShellObject> _classes;

    public DesktopShell(string dataPath, Desktop desktop)
    {
        var journal = new EventJournal(Path.Combine(dataPath, "Shell", "events.jsonl"));
        _keyboard = new DesktopKeyboard(Send);
        _notifications = new DesktopNotifications(desktop, journal);
        CurrentActivity = new ReflectedShellObject(new DesktopActivity(desktop, _keyboard, _pinger, journal, Send));
        _classes = new Dictionary<string, IShellObject>
        {
            [LocalNotification.fullClassName] = new ReflectedShellObject(_notifications),
            [ClipboardPlugin.ClassName] = new ReflectedShellObject(new DesktopClipboard()),
        };
    }

    public event Action<string, string>? MessageSent;

    public IShellObject CurrentActivity { get; }

    public IShellObject FindClass(string name) =>
        _classes.GetValueOrDefault(name) ?? throw new TypeLoadException($"The shell has no class {name}.");

    public void Dispose()
    {
        _keyboard.Hide();
        _pinger.Cancel();
        _notifications.CancelAll();
    }

    private void Send(string message, string text) => MessageSent?.Invoke(message, text);

    private sealed class DesktopClipboard
    {
        public static string GetText() => Clipboard.Text;

        public static void SetText(string? text) => Clipboard.Text = text ?? "";
    }
}
