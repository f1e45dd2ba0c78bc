using System.Collections;

namespace Qelt.Core;

/// <summary>
/// Runs actions later, as routines of <see cref="QELTScheduler"/>. A wait may have a name, and a new wait under a
/// pending name cancels the old one, so the latest request wins.
/// </summary>
public static class DeferredCalls
{
    private static readonly Dictionary<string, Routine> Pending = [];

    static DeferredCalls() => EngineRuntime.Stopped += Reset;

    /// <summary>Waits for seconds of game time.</summary>
    public static void WaitForTime(float waitTime, Action? action, string? name = null) =>
        Start(Wait.Seconds(waitTime), 1, action, name);

    /// <summary>With a count of 0 or less, the action runs before the call returns.</summary>
    public static void WaitForFrame(int frameCount, Action? action, string? name = null) =>
        Start(null, frameCount, action, name);

    /// <summary>Runs the action at the end of this frame, after it has been drawn.</summary>
    public static void WaitForEndOfFrame(Action? action, string? name = null) =>
        Start(Wait.EndOfFrame, 1, action, name);

    /// <summary>Runs the action after the next fixed step.</summary>
    public static void WaitForFixedUpdate(Action? action, string? name = null) =>
        Start(Wait.FixedStep, 1, action, name);

    /// <summary>Calls off the pending wait of that name, if there is one.</summary>
    public static void StopWait(string? name)
    {
        if (QELTScheduler.Instance != null && name != null && Pending.Remove(name, out var routine))
        {
            routine.Stop();
        }
    }

    /// <summary>True while a wait of that name is pending.</summary>
    public static bool IsWaitCoroutine(string? name) => name != null && Pending.ContainsKey(name);

    /// <summary>Forgets every name. The waits themselves run on until the scheduler is reset.</summary>
    public static void Reset() => Pending.Clear();

    private static void Start(Wait? wait, int times, Action? action, string? name)
    {
        if (QELTScheduler.Instance is not { } scheduler)
        {
            return;
        }

        StopWait(name);
        var routine = scheduler.StartRoutine(WaitThenRun(wait, times, action, name));

        // One that is done already must not displace a wait that its action registered under the same name.
        if (!routine.IsDone && !string.IsNullOrEmpty(name))
        {
            Pending[name] = routine;
        }
    }

    private static IEnumerator WaitThenRun(Wait? wait, int times, Action? action, string? name)
    {
        for (var i = 0; i < times; i++)
        {
            yield return wait;
        }

        // Forgotten first, so that the action can wait under the same name again.
        Pending.Remove(name ?? "");
        action?.Invoke();
    }
}
