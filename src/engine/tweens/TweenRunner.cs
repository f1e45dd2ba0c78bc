namespace Qelt.Engine.Tweens;

/// <summary>Steps every live tween that is not part of a sequence, once a frame.</summary>
internal static class TweenRunner
{
    private static readonly List<Tween> Running = [];

    static TweenRunner()
    {
        FrameLoop.AddHook(FramePhase.Tweens, Step);
        EngineRuntime.Stopped += Running.Clear;
    }

    public static void Add(Tween tween) => Running.Add(tween);

    /// <summary>A copy, because acting on a tween runs callbacks that may make more.</summary>
    public static List<Tween> Find(Predicate<Tween> match) => Running.FindAll(tween => !HasLeft(tween) && match(tween));

    private static bool HasLeft(Tween tween) => !tween.IsAlive || tween.Owner != null;

    private static void Step()
    {
        // Counted first: a tween made by a callback begins in the next frame.
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            if (!HasLeft(Running[i]))
            {
                Running[i].Step();
            }
        }

        Running.RemoveAll(HasLeft);
    }
}
