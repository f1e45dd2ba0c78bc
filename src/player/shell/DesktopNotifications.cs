using Qelt.Platform;

namespace Qelt.Player;

/// <summary>
/// The notification plugin: timers that run on while the game is paused, and end with it. A desktop's notification has
/// a title and a message; the rest of what a phone's has is taken and not used.
/// </summary>
internal sealed class DesktopNotifications(Desktop desktop, EventJournal journal)
{
    private const long LongestWait = uint.MaxValue - 1;
    private const long ShortestPeriod = 1000;

    private readonly Dictionary<int, Timer> _timers = [];

    public void SetNotification(
        int id, long delay, string? title, string? message, string? ticker, string? subText,
        int sound, int vibrate, int lights, string? bigIcon, string? smallIcon, int color, int executeMode,
        string? summary, string? parameters, string? soundName) =>
        Schedule(id, delay, Timeout.Infinite, title, message);

    public void SetRepeatingNotification(
        int id, long delay, string? title, string? message, string? ticker, string? subText,
        long period, int sound, int vibrate, int lights, string? bigIcon, string? smallIcon, int color,
        string? summary, string? parameters, string? soundName) =>
        Schedule(id, delay, Math.Clamp(period, ShortestPeriod, LongestWait), title, message);

    public void CancelNotification(int id)
    {
        if (_timers.Remove(id, out var timer))
        {
            timer.Dispose();
        }
    }

    public void CancelAll()
    {
        foreach (var id in _timers.Keys.ToArray())
        {
            CancelNotification(id);
        }
    }

    private void Schedule(int id, long delay, long period, string? title, string? message)
    {
        CancelNotification(id);
        _timers[id] = new Timer(_ => Show(id, title, message), null, Math.Clamp(delay, 0, LongestWait), period);
    }

    private void Show(int id, string? title, string? message)
    {
        var shown = desktop.Notify(title ?? "", message ?? "");
        journal.Record("notification", ("id", id), ("title", title), ("message", message), ("shown", shown));
    }
}
