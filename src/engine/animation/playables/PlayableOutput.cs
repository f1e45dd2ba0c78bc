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

    internal virtual void Process(FrameInfo frame) => Source?.Process(frame, Target.OrNull());

    private protected virtual void OnTargetChanged(EngineObject? previous)
    {
    }
}
