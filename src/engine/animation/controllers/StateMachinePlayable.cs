namespace Qelt.Engine.Animation;

/// <summary>One layer of a controller at work: it takes the transitions and fades between the states' clips.</summary>
internal sealed class StateMachinePlayable(ControllerPlayable owner, AnimatorLayer layer) : CrossFadeMixer
{
    private AnimatorState? _state;
    private bool _isJustEntered;

    public AnimatorLayer Layer { get; } = layer;

    public AnimatorStateInfo Info => _state == null
        ? new AnimatorStateInfo("", 0f, 0f, false)
        : new AnimatorStateInfo(_state.Name, NormalizedTime, ClipLength / MathF.Abs(_state.Speed), IsFading);

    private float ClipLength => Current?.Clip is { Length: > 0f } clip ? clip.Length : 1f;

    private float NormalizedTime => (float)((Current?.Time ?? 0.0) / ClipLength);

    public void Reset()
    {
        Weight = Layer.Weight;
        if (Layer.States is [var first, ..])
        {
            Enter(Layer.DefaultState is { } name ? Layer.Find(name) ?? first : first, 0f, 0f);
        }
    }

    /// <summary>Without a time, a state that is current already runs on.</summary>
    public void Enter(AnimatorState state, float fadeSeconds, float? normalizedTime)
    {
        if (state == _state && normalizedTime == null)
        {
            return;
        }

        // The state that fades out keeps moving, even if it has shown only its first frame.
        Current?.Speed = _state!.Speed;
        _state = state;
        _isJustEntered = true;
        var playable = FadeToNext(fadeSeconds);
        playable.Clip = owner.Controller.Resolve(state.Clip);
        playable.Time = (normalizedTime ?? 0f) * ClipLength;
    }

    protected override void PrepareFrame(FrameInfo frame)
    {
        if (_state == null)
        {
            return;
        }

        if (!TryTake(Layer.FromAnyState, allowCurrent: false))
        {
            TryTake(_state.Transitions, allowCurrent: true);
        }

        AdvanceFade(frame.DeltaTime);

        // A state's first frame shows the time it was entered at.
        Current!.Speed = _isJustEntered ? 0.0 : _state.Speed;
        Current.Clip = owner.Controller.Resolve(_state.Clip);
        _isJustEntered = false;
    }

    private bool TryTake(AnimatorTransition[] transitions, bool allowCurrent)
    {
        foreach (var transition in transitions)
        {
            var exitTime = transition.ExitTime ?? (transition.When.Length == 0 ? 1f : float.NegativeInfinity);
            if (NormalizedTime >= exitTime
                && Layer.Find(transition.To) is { } next
                && (allowCurrent || next != _state)
                && owner.TryMeetConditions(transition))
            {
                Enter(next, transition.Duration, 0f);
                return true;
            }
        }

        return false;
    }
}
