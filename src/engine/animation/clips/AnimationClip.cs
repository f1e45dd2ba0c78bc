namespace Qelt.Engine.Animation;

/// <summary>Curves that move the objects below an animator, and events along the way.</summary>
public sealed class AnimationClip : DataAsset
{
    [Stored("length")]
    private float? _length;

    private float? _lastKeyTime;

    [Stored]
    public bool Loop { get; set; }

    /// <summary>
    /// Not to be changed once the clip has played: animators keep what they looked up for each curve.
    /// </summary>
    [Stored]
    public ClipCurve[] Curves { get; set; } = [];

    [Stored]
    public AnimationEvent[] Events { get; set; } = [];

    /// <summary>In seconds. Unless it is set, the clip ends with its last key or event.</summary>
    public float Length
    {
        get => _length ?? (_lastKeyTime ??= FindLastKeyTime());
        set => _length = value;
    }

    /// <summary>Lets a clip that is written out in place, and so has no file, be named too.</summary>
    [Stored("name")]
    private string StoredName
    {
        get => Name;
        set => Name = value;
    }

    /// <summary>The time within the clip that a playing time stands for.</summary>
    internal float Wrap(double time, bool loops)
    {
        double length = Length;
        return (float)(loops && length > 0.0
            ? time - Math.Floor(time / length) * length
            : Math.Clamp(time, 0.0, Math.Max(length, 0.0)));
    }

    internal void AddTo(Pose target, float time, float weight)
    {
        var channels = target.Binding.ChannelsOf(this);
        for (var i = 0; i < channels.Length; i++)
        {
            target.Add(channels[i], Curves[i].Sample(time) * weight, weight);
        }
    }

    /// <summary>Appends the names of the events from one playing time to another, both included.</summary>
    internal void CollectEvents(double from, double to, bool loops, List<string> names)
    {
        if (Events.Length == 0 || to < from)
        {
            return;
        }

        // One lap early, since an event at the very end of a lap falls on the start of the next.
        double length = Length;
        var (firstLap, lastLap) = loops && length > 0.0
            ? (Math.Max(Math.Floor(from / length) - 1.0, 0.0), Math.Floor(to / length))
            : (0.0, 0.0);
        for (var lap = firstLap; lap <= lastLap; lap++)
        {
            foreach (var mark in Events)
            {
                var time = lap * length + mark.Time;
                if (time >= from && time <= to)
                {
                    names.Add(mark.Name);
                }
            }
        }
    }

    private float FindLastKeyTime() =>
        Curves.Select(curve => curve.EndTime).Concat(Events.Select(mark => mark.Time)).DefaultIfEmpty().Max();
}
