namespace Qelt.Engine.Animation;

/// <summary>Hands an object of the scene to the behaviours of one playable and its inputs, each frame.</summary>
public class PlayableOutput(string name)
{
    public string Name { get; } = name;

    /// <summary>Set when the output is added to its graph.</summary>
    public PlayableGraph Graph { get; internal set; } = null!;

    public Playable? Source { get; set; }

    /// <summary>The bound object. It may arrive, change or be destroyed at any time.</summary>
    public EngineObject? Target
    {
        get;
        set
        {
            var previous = field;
            field = value;
            if (previous != value)
            {
                OnTargetChanged(previous);
            }
        }
    }

    /// <summary>The output's place among those of its graph.</summary>
    internal int Order { get; set; }

    /// <summary>
    /// Of several outputs on one target the higher lies on top: a stopped graph holds what it showed last, a
    /// free-running graph moves over that, and a playing director wins over both.
    /// </summary>
    private (int Standing, int Order) Rank => (!Graph.IsPlaying ? 0 : Graph.Resolver == null ? 1 : 2, Order);

    internal static int BottomFirst(PlayableOutput first, PlayableOutput second) => first.Rank.CompareTo(second.Rank);

    internal virtual void Process(FrameInfo frame) => Source?.Process(frame, Target.OrNull());

    private protected virtual void OnTargetChanged(EngineObject? previous)
    {
    }
}
