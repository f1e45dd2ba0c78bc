namespace Qelt.Engine.Loop;

/// <summary>The order of a frame, and the hooks through which the engine's subjects take part in it.</summary>
public static class FrameLoop
{
    private static readonly Action?[] Hooks = new Action?[(int)FramePhase.Present + 1];

    /// <summary>Runs the hook in every frame until it is removed, also in later runs of the engine.</summary>
    public static void AddHook(FramePhase phase, Action hook) => Hooks[(int)phase] += hook;

    public static void RemoveHook(FramePhase phase, Action hook) => Hooks[(int)phase] -= hook;

    /// <summary>Waits until the next frame is due and runs it.</summary>
    public static void RunFrame()
    {
        Time.BeginFrame();
        RunHooks(FramePhase.Input);
        RunHooks(FramePhase.Early);

        while (Time.NextFixedStep())
        {
            ComponentScheduler.FixedUpdate();
            RunHooks(FramePhase.Physics);
            RoutineScheduler.Resume(ResumePoint.FixedStep);
        }

        MainThread.RunPosted();
        ComponentScheduler.Update();
        RunHooks(FramePhase.AfterUpdate);
        RoutineScheduler.Resume(ResumePoint.Update);

        RunHooks(FramePhase.BeforeAnimation);
        RunHooks(FramePhase.Timelines);
        RunHooks(FramePhase.Animation);
        RunHooks(FramePhase.Tweens);
        RunHooks(FramePhase.BeforeLateUpdate);
        ComponentScheduler.LateUpdate();
        RunHooks(FramePhase.AfterLateUpdate);

        RunHooks(FramePhase.BeginRendering);
        RunHooks(FramePhase.Cameras);
        RoutineScheduler.Resume(ResumePoint.EndOfFrame);
        DestructionQueue.DestroyDue(Time.PreciseGameTime);
        RunHooks(FramePhase.Present);
    }

    private static void RunHooks(FramePhase phase) => Guarded.Raise(Hooks[(int)phase]);
}
