namespace Qelt.App;

/// <summary>The component whose routines are the waits of <see cref="QELTCo"/>.</summary>
public sealed class QELTScheduler : Component
{
    public static QELTScheduler? Instance
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>Cancels every wait.</summary>
    public void Reset() => StopAllRoutines();

    protected override void OnWake() => Instance = this;
}
