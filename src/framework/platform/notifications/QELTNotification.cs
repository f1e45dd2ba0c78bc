using System.Globalization;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Platform;

/// <summary>
/// Cancels the notifications that the scripts have listed as soon as the player is back in the game, and passes the
/// pause notices on to the scripts.
/// </summary>
public sealed class QELTNotification : Component
{
    /// <summary>The stored setting in which the scripts list what they scheduled: ids joined by "|".</summary>
    private const string IdsKey = "quillmora_notify_ids";

    public NotifyCallback? onAppPause;

    public delegate void NotifyCallback(bool paused);

    public static QELTNotification? Instance
    {
        get => field.OrNull();
        private set;
    }

    public void Reset()
    {
        CleanNotification();
        onAppPause = null;
    }

    public void Run()
    {
        // Every service is run after its reset; this one has nothing to start.
    }

    public void CleanNotification()
    {
        var ids = StoredSettings.GetString(IdsKey);
        StoredSettings.SetString(IdsKey, "");
        QELTLog.Info(nameof(QELTNotification), "clear all " + ids);
        foreach (var piece in ids.Split('|'))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                LocalNotification.CancelNotification(id);
            }
        }
    }

    protected override void OnWake() => Instance = this;

    protected override void OnPause(bool paused)
    {
        onAppPause?.Invoke(paused);
        if (!paused)
        {
            QELTLog.Info(nameof(QELTNotification), "OnApplicationPause");
            CleanNotification();
        }
    }
}
