namespace Qelt.Engine.Animation;

/// <summary>How one clip of a <see cref="LegacyAnimation"/> plays, and how far it has got.</summary>
public sealed class LegacyAnimationState
{
    private AnimationClipPlayable? _playable;
    private float _startTime;

    internal LegacyAnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        Loop = clip.Loop;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    /// <summary>0 holds the clip where it is; below 0 it runs backwards.</summary>
    public float Speed
    {
        get;
        set
        {
            field = value;
            _playable?.Speed = value;
        }
    } = 1f;

    public bool Loop
    {
        get;
        set
        {
            field = value;
            _playable?.Loop = value;
        }
    }

    /// <summary>Set while the clip is stopped, it is where the clip will start.</summary>
    public float Time
    {
        get => (float?)_playable?.Time ?? _startTime;
        set
        {
            _startTime = value;
            _playable?.Time = value;
        }
    }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    internal bool HasEnded => !Loop && ((Speed > 0f && Time >= Length) || (Speed < 0f && Time <= 0f));

    internal void Attach(AnimationClipPlayable playable)
    {
        _playable = playable;
        (playable.Clip, playable.Loop, playable.Speed, playable.Time) = (Clip, Loop, Speed, _startTime);
    }

    internal void Detach()
    {
        _playable = null;
        _startTime = 0f;
    }
}
