namespace Qelt.Engine.Animation;

/// <summary>Animation's share of a frame: free-running graphs, then poses, then the rigs on top of the poses.</summary>
internal static class AnimationStep
{
    /// <summary>
    /// Runs when a roster is first used, so the hook is in place once any component has enrolled.
    /// </summary>
    static AnimationStep() => FrameLoop.AddHook(FramePhase.Animation, Run);

    public static Roster<PlayableGraph> Graphs { get; } = new();

    public static Roster<Animator> Animators { get; } = new();

    public static Roster<LegacyAnimation> LegacyAnimations { get; } = new();

    public static Roster<RigBuilder> RigBuilders { get; } = new();

    private static void Run()
    {
        Graphs.ForEach(static graph => graph.Evaluate(Time.DeltaTime));
        // Undone before any animator writes its pose, and applied again only after the last one,
        // so that rigs work on the new pose rather than on their own earlier result.
        RigBuilders.ForEach(static builder => builder.Undo());
        Animators.ForEach(static animator =>
        {
            if (animator.IsActiveAndEnabled)
            {
                animator.Step(Time.DeltaTime);
            }
        });
        LegacyAnimations.ForEach(static animation => animation.Step(Time.DeltaTime));
        RigBuilders.ForEach(static builder => builder.Apply());
    }
}
