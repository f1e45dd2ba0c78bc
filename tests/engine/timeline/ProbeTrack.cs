using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Tests.Timeline;

/// <summary>A custom kind of track, as the framework has them, which tells a test what happens to it.</summary>
internal sealed class ProbeTrack : Track
{
    protected internal override Playable CreateMixer(PlayableGraph graph, SceneObject owner)
    {
        owner.GetOrAddComponent<Witness>().Seen.Add("mixer");
        return base.CreateMixer(graph, owner);
    }
}

/// <summary>Notes its making and its first frame, in which it also runs the witness's reaction.</summary>
internal sealed class ProbeClip : ClipAsset
{
    [Stored]
    public string Label { get; set; } = "";

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var witness = owner.GetOrAddComponent<Witness>();
        witness.Seen.Add($"make:{Label}");
        return graph.Add(new Behaviour(Label, witness));
    }

    private sealed class Behaviour(string label, Witness witness) : Playable
    {
        private bool _hasRun;

        protected override void ProcessFrame(FrameInfo frame, object? bound)
        {
            witness.LastFrame = (label, bound);
            if (!_hasRun)
            {
                _hasRun = true;
                witness.Seen.Add(label);
                witness.React(label);
            }
        }
    }
}

internal sealed class ProbeSignal : Marker, INotification
{
    [Stored]
    public string Id { get; set; } = "";

    [Stored]
    public NotificationFlags Flags { get; set; }
}

internal sealed class Witness : Component, INotificationReceiver, ITimeControlled
{
    public List<string> Seen { get; } = [];

    /// <summary>Reactions to a clip's first frame, by its label. Each runs once.</summary>
    public Dictionary<string, Action> Reactions { get; } = [];

    public (string Label, object? Bound) LastFrame { get; set; }

    public double ControlledTime { get; private set; }

    /// <summary>What was seen since the last call.</summary>
    public string Take()
    {
        var seen = string.Join(' ', Seen);
        Seen.Clear();
        return seen;
    }

    public void React(string label)
    {
        if (Reactions.Remove(label, out var reaction))
        {
            reaction();
        }
    }

    public void OnNotify(Playable origin, INotification notification, object? context) => Seen.Add(notification.Id);

    public void OnControlStart() => Seen.Add("taken");

    public void SetControlledTime(double time) => ControlledTime = time;

    public void OnControlStop() => Seen.Add("released");
}
