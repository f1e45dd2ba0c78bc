namespace Qelt.Engine.Animation;

/// <summary>The pose of one clip at the playable's time, and the clip's events that this time passes.</summary>
public sealed class AnimationClipPlayable(AnimationClip? clip = null) : AnimationPlayable
{
    // Events from this time on have not been sent.
    private double _eventsFrom;

    /// <summary>Without a clip the playable adds nothing.</summary>
    public AnimationClip? Clip { get; set; } = clip;

    /// <summary>Whether the clip starts over at its end; as the clip says when null.</summary>
    public bool? Loop { get; set; }

    public bool IsLooping => Loop ?? Clip is { Loop: true };

    /// <summary>False for a copy that only lends its pose to a blend.</summary>
    internal bool SendsEvents { get; init; } = true;

    internal override void MoveTo(double time, bool isJump)
    {
        base.MoveTo(time, isJump);
        if (isJump)
        {
            _eventsFrom = time;
        }
    }

    internal override void AddTo(Pose target, float weight)
    {
        var from = _eventsFrom;
        _eventsFrom = Math.BitIncrement(Time);
        if (weight <= 0f || !Clip.Exists())
        {
            return;
        }

        Clip.AddTo(target, Clip.Wrap(Time, IsLooping), weight);
        if (SendsEvents)
        {
            Clip.CollectEvents(from, Time, IsLooping, target.Binding.DueEvents);
        }
    }
}
