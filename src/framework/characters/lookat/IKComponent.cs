namespace Qelt.Characters;

/// <summary>
/// Runs a solver each frame: it restores the bones before the animation, and solves early in the late step, so that
/// cloth and hair swing from the solved pose.
/// </summary>
public abstract class IKComponent : Component
{
    /// <summary>The update order that a derived class declares.</summary>
    protected const int BeforeCloth = -100;

    public abstract IKSolver Solver { get; }

    protected override void OnEnable() => FrameLoop.AddHook(FramePhase.BeforeAnimation, Restore);

    protected override void OnStart()
    {
        if (!Solver.IsInitiated)
        {
            Solver.Initiate(Transform);
        }
    }

    protected override void OnLateUpdate() => Solver.Update();

    protected override void OnDisable() => FrameLoop.RemoveHook(FramePhase.BeforeAnimation, Restore);

    private void Restore() => Solver.FixTransforms();
}
