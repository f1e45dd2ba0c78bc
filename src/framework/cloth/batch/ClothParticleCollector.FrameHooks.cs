namespace Qelt.Cloth;

// Seven points of the frame. The store steps at one of them, and the scripts may add callbacks to any, or set them.
public sealed partial class ClothParticleCollector
{
    public static UpdateMethod? afterEarlyUpdateDelegate { get; set; }
    public static UpdateMethod? afterFixedUpdateDelegate { get; set; }

    /// <summary>After the components' update, and so before the frame's animation: the job step runs here.</summary>
    public static UpdateMethod? afterUpdateDelegate { get; set; }

    /// <summary>Right after <see cref="afterUpdateDelegate"/>; for the scripts alone.</summary>
    public static UpdateMethod? defaultUpdateDelegate { get; set; }

    public static UpdateMethod? beforeLateUpdateDelegate { get; set; }
    public static UpdateMethod? afterLateUpdateDelegate { get; set; }

    /// <summary>Before the cameras draw.</summary>
    public static UpdateMethod? afterDelayedDelegate { get; set; }

    public static UpdateMethod? afterRenderingDelegate { get; set; }

    // Hooks outlive both a store and a run of the engine.
    private static bool _areHooksAdded;

    private bool updatePlayerLoop;

    public delegate void UpdateMethod();

    /// <summary>
    /// Binds the store's callbacks, once for each store, and hooks the frame loop, once in a process.
    /// </summary>
    public static void InitCustomGameLoop()
    {
        if (Instance is { updatePlayerLoop: false } store)
        {
            store.updatePlayerLoop = true;
            InitUpdateMethod();
            SetCustomGameLoop();
        }
    }

    public static void InitUpdateMethod() => Instance.ChangeCallbacks(static (list, callback) => list + callback);

    public static void RemoveUpdateMethod() => Instance.UnbindCallbacks();

    private static void SetCustomGameLoop()
    {
        if (_areHooksAdded)
        {
            return;
        }

        _areHooksAdded = true;
        FrameLoop.AddHook(FramePhase.Early, static () => Run(afterEarlyUpdateDelegate));
        FrameLoop.AddHook(FramePhase.Physics, static () => Run(afterFixedUpdateDelegate));
        FrameLoop.AddHook(FramePhase.AfterUpdate, static () => Run(afterUpdateDelegate));
        FrameLoop.AddHook(FramePhase.AfterUpdate, static () => Run(defaultUpdateDelegate));
        FrameLoop.AddHook(FramePhase.BeforeLateUpdate, static () => Run(beforeLateUpdateDelegate));
        FrameLoop.AddHook(FramePhase.AfterLateUpdate, static () => Run(afterLateUpdateDelegate));
        FrameLoop.AddHook(FramePhase.BeginRendering, static () => Run(afterDelayedDelegate));
        FrameLoop.AddHook(FramePhase.Present, static () => Run(afterRenderingDelegate));
    }

    private static void Run(UpdateMethod? callbacks)
    {
        foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
        {
            Guarded.Run(static call => call(), callback);
        }
    }

    private static void ForgetCallbacks()
    {
        afterEarlyUpdateDelegate = afterFixedUpdateDelegate = afterUpdateDelegate = defaultUpdateDelegate = null;
        beforeLateUpdateDelegate = afterLateUpdateDelegate = afterDelayedDelegate = afterRenderingDelegate = null;
    }

    private void UnbindCallbacks() => ChangeCallbacks(static (list, callback) => list - callback);

    private void ChangeCallbacks(Func<UpdateMethod?, UpdateMethod, UpdateMethod?> change)
    {
        afterEarlyUpdateDelegate = change(afterEarlyUpdateDelegate, AfterEarlyUpdate);
        afterFixedUpdateDelegate = change(afterFixedUpdateDelegate, AfterFixedUpdate);
        afterUpdateDelegate = change(afterUpdateDelegate, AfterUpdate);
        beforeLateUpdateDelegate = change(beforeLateUpdateDelegate, BeforeLateUpdate);
        afterLateUpdateDelegate = change(afterLateUpdateDelegate, AfterLateUpdate);
        afterDelayedDelegate = change(afterDelayedDelegate, AfterDelayed);
        afterRenderingDelegate = change(afterRenderingDelegate, AfterRendering);
    }

    // The store has no work at the other points. Its callbacks stand there all the same, because a script cannot add
    // a function to nil.
    private void AfterEarlyUpdate()
    {
    }

    private void AfterFixedUpdate()
    {
    }

    private void AfterUpdate()
    {
        if (useJob)
        {
            SimulationWithJob();
        }
    }

    private void BeforeLateUpdate()
    {
    }

    private void AfterLateUpdate()
    {
    }

    private void AfterDelayed()
    {
    }

    private void AfterRendering()
    {
    }
}
