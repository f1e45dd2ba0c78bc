namespace Qelt.Engine.Loop;

/// <summary>
/// One run of the engine, from start to stop. A process has one at a time, and may have many in turn.
/// </summary>
public static class EngineRuntime
{
    /// <summary>
    /// Raised after the last object of a run is gone. A class with static state subscribes once, in its static
    /// constructor, and puts that state back as it was before the run.
    /// </summary>
    public static event Action? Stopped;

    public static bool IsRunning { get; private set; }

    /// <summary>True from the quit notice until the run has stopped.</summary>
    public static bool IsStopping { get; private set; }

    /// <summary>Begins a run with the calling thread as its main thread.</summary>
    public static void Start(IClock clock)
    {
        if (IsRunning)
        {
            throw new InvalidOperationException("The engine is running already.");
        }

        IsRunning = true;
        EngineConsole.WatchUncaughtFailures();
        MainThread.Claim();
        MainThread.DropPosted();
        Time.Reset(clock);
    }

    /// <summary>Tells the components of every active object that the application was paused or resumed.</summary>
    public static void NotifyPause(bool paused) => Broadcast(component => component.NotifyPause(paused));

    public static void NotifyFocus(bool focused) => Broadcast(component => component.NotifyFocus(focused));

    /// <summary>Sends the quit notice and destroys every object. Call it between frames.</summary>
    public static void Stop()
    {
        if (!IsRunning || IsStopping)
        {
            return;
        }

        IsStopping = true;
        Broadcast(component => component.NotifyQuit());
        Scenes.DestroyAll();
        DestructionQueue.DestroyDue(double.PositiveInfinity);
        Guarded.Raise(Stopped);

        ComponentScheduler.Reset();
        RoutineScheduler.Reset();
        Layers.Reset();
        EngineConsole.Reset();
        IsStopping = false;
        IsRunning = false;
    }

    private static void Broadcast(Action<Component> notice)
    {
        foreach (var component in SceneObject.FindComponents<Component>())
        {
            if (component.Exists())
            {
                Guarded.Run(notice, component);
            }
        }
    }
}
