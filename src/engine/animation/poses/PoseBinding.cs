using System.Runtime.CompilerServices;

namespace Qelt.Engine.Animation;

/// <summary>
/// Joins clips to the objects below one animated object. Each property that a clip keys becomes a numbered channel
/// the first time it is met, so later frames look nothing up by name.
/// </summary>
internal sealed class PoseBinding(SceneObject root, Avatar? avatar)
{
    private readonly List<Channel> _channels = [];
    private readonly Dictionary<(string Path, string Property), int> _channelNumbers = [];
    private readonly ConditionalWeakTable<AnimationClip, int[]> _clipChannels = [];
    private readonly ConditionalWeakTable<BoneMask, List<bool>> _maskChannels = [];
    private readonly Stack<Pose> _sparePoses = [];

    public int ChannelCount => _channels.Count;

    public (int Position, int Rotation) RootChannels => (Find("", ClipCurve.Position), Find("", ClipCurve.Rotation));

    /// <summary>The events that the clips passed while the pose was put together.</summary>
    public List<string> DueEvents { get; } = [];

    public Pose RentPose() => _sparePoses.TryPop(out var pose) ? pose : new Pose(this);

    public void Return(Pose pose) => _sparePoses.Push(pose);

    public bool IsRotation(int channel) => _channels[channel].IsRotation;

    /// <summary>The channel of each of the clip's curves.</summary>
    public int[] ChannelsOf(AnimationClip clip) => _clipChannels.TryGetValue(clip, out var known) ? known : Bind(clip);

    /// <summary>For each channel, whether the mask lets it through.</summary>
    public List<bool> ChannelsIn(BoneMask mask)
    {
        var allowed = _maskChannels.GetOrCreateValue(mask);
        while (allowed.Count < _channels.Count)
        {
            allowed.Add(mask.Contains(_channels[allowed.Count].Path));
        }

        return allowed;
    }

    /// <summary>
    /// Writes the pose to the scene and sends the events. An empty pose leaves the last one standing.
    /// </summary>
    public void Apply(Pose pose)
    {
        for (var i = 0; i < _channels.Count && !pose.IsEmpty; i++)
        {
            if (pose.Coverage(i) <= 0f)
            {
                _channels[i].LetGo();
            }
            else if (_channels[i].Connect(root.Transform))
            {
                _channels[i].Write(pose.ValueOr(i, _channels[i].RestValue));
            }
        }

        SendEvents();
    }

    /// <summary>Puts back the values that were there before any clip.</summary>
    public void Restore()
    {
        foreach (var channel in _channels)
        {
            channel.LetGo();
        }
    }

    private int[] Bind(AnimationClip clip)
    {
        var channels = Array.ConvertAll(clip.Curves, curve => Find(
            avatar.OrNull()?.Locate(curve.Path) ?? curve.Path,
            curve.Property == ClipCurve.EulerAngles ? ClipCurve.Rotation : curve.Property,
            clip));
        _clipChannels.Add(clip, channels);
        return channels;
    }

    /// <summary>The channel of a property. The root's motion, which no clip may key, is found without one.</summary>
    private int Find(string path, string property, AnimationClip? keyedBy = null)
    {
        if (!_channelNumbers.TryGetValue((path, property), out var number))
        {
            _channelNumbers[(path, property)] = number = _channels.Count;
            _channels.Add(new Channel(path, property, keyedBy));
        }

        return number;
    }

    private void SendEvents()
    {
        if (DueEvents.Count == 0)
        {
            return;
        }

        // A copy, because a receiver may sample a clip, which adds events of its own.
        using var names = PooledList<string>.Rent();
        names.Items.AddRange(DueEvents);
        DueEvents.Clear();
        foreach (var name in names.Items)
        {
            foreach (var component in root.Components)
            {
                if (component is IAnimationEventReceiver receiver && component.Exists())
                {
                    Guarded.Run(static call => call.receiver.AnimationEvent(call.name), (receiver, name));
                }
            }
        }
    }
}
