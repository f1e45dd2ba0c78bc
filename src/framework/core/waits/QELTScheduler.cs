namespace Qelt.Core;

/// <summary>The component whose routines are the waits of <see cref="DeferredCalls"/>.</summary>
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
