namespace Qelt.Engine.Tweens;

/// <summary>The arithmetic that lets one kind of value be tweened.</summary>
/// <param name="Blend">The value at a share of the way from one to another; the share may lie outside 0..1.</param>
/// <param name="Add">A value with a change applied to it.</param>
internal sealed record ValueKind<T>(Func<T, T, float, T> Blend, Func<T, T, T> Add);

/// <summary>Takes one value from where it is when the tween first plays to a given value.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly ValueKind<T> _kind;
    private readonly TweenGetter<T> _getter;
    private readonly TweenSetter<T> _setter;
    private T _start;
    private T _end;

    public ValueTween(ValueKind<T> kind, TweenGetter<T> getter, TweenSetter<T> setter, T end, float duration)
    {
        (_kind, _getter, _setter) = (kind, getter, setter);
        (_start, _end) = (end, end);
        Duration = Seconds(duration);
    }

    private protected override void Prepare()
    {
        var present = _getter();
        var given = IsRelative ? _kind.Add(present, _end) : _end;
        (_start, _end) = RunsFromGivenValue ? (given, present) : (present, given);
    }

    private protected override void Show(double time, int loop, bool notify)
    {
        var share = Progress(time, Ease.OutQuad) + (LoopKind == LoopKind.Accumulate ? loop : 0);
        _setter(share == 1f ? _end : _kind.Blend(_start, _end, share));
    }
}
