namespace Qelt.Engine.Tweens;

// Each setting returns the tween, so that they can be chained.
public abstract partial class Tween
{
    private Ease? _ease;
    private Curve? _easeCurve;
    private float _easeStrength;
    private float _speed = 1f;
    private bool _usesRealTime;
    private bool _isKept;
    private TweenCallback? _onStart;
    private TweenCallback? _onUpdate;
    private TweenLoopCallback? _onLoop;
    private TweenCallback? _onComplete;
    private TweenCallback? _onKill;

    /// <summary>Seconds waited before the tween begins.</summary>
    public float Delay { get; private set; }

    /// <summary>How many times the tween plays; negative means for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopKind LoopKind { get; private set; }

    /// <summary>What the tween belongs to: an engine object that it dies with, or any value to find it by.</summary>
    public object? Target { get; private set; }

    private protected bool IsRelative { get; private set; }

    private protected bool RunsFromGivenValue { get; private set; }

    /// <inheritdoc cref="Easing.Evaluate" path="/param[@name='strength']"/>
    public Tween SetEase(Ease ease, float strength = 0f)
    {
        (_ease, _easeStrength, _easeCurve) = (ease, strength, null);
        return this;
    }

    /// <summary>Eases along a curve that is read from time 0 to 1.</summary>
    public Tween SetEase(Curve curve)
    {
        _easeCurve = curve;
        return this;
    }

    /// <summary>Waits that many seconds before the tween begins; less than 0 counts as none.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = Seconds(seconds);
        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> times, or for ever when it is negative, going from one loop to the next as
    /// <paramref name="kind"/> says. 0 counts as 1.
    /// </summary>
    public Tween SetLoops(int loops, LoopKind kind = LoopKind.Restart)
    {
        (Loops, LoopKind) = (loops == 0 ? 1 : loops, kind);
        return this;
    }

    /// <summary>Plays the tween <paramref name="factor"/> times as fast; 0 or less holds it.</summary>
    public Tween SetSpeed(float factor)
    {
        _speed = Seconds(factor);
        return this;
    }

    /// <summary>
    /// Says what the tween belongs to: an engine object that it dies with, or any value by which
    /// <c>Engine.Tweening.Kill</c> and <c>IsTweening</c> find it.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Takes the given value as a change to the value found at the start.</summary>
    public Tween SetRelative()
    {
        IsRelative = true;
        return this;
    }

    /// <summary>Runs from the given value to the present one, and shows the given value at once.</summary>
    public Tween From()
    {
        RunsFromGivenValue = true;
        PrepareOnce();
        MoveTo(BeforeStart, notify: false);
        return this;
    }

    /// <summary>Plays on while game time is slowed or held.</summary>
    public Tween UseRealTime()
    {
        _usesRealTime = true;
        return this;
    }

    /// <summary>
    /// Pauses at the end instead of being killed, so that the tween can be restarted or played backwards.
    /// </summary>
    public Tween KeepAlive()
    {
        _isKept = true;
        return this;
    }

    /// <summary>Calls back as the tween leaves its start, after the delay.</summary>
    public Tween OnStart(TweenCallback? callback)
    {
        _onStart = callback;
        return this;
    }

    /// <summary>Calls back after each step of the tween.</summary>
    public Tween OnUpdate(TweenCallback? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Calls back at the end of each loop, with the number of loops done.</summary>
    public Tween OnLoop(TweenLoopCallback? callback)
    {
        _onLoop = callback;
        return this;
    }

    /// <summary>Calls back when the tween reaches the end of its last loop.</summary>
    public Tween OnComplete(TweenCallback? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Calls back once, when the tween ends for good: killed, or complete and not kept alive.</summary>
    public Tween OnKill(TweenCallback? callback)
    {
        _onKill = callback;
        return this;
    }

    /// <summary>Takes negative and undefined lengths of time as none.</summary>
    private protected static float Seconds(float seconds) => seconds > 0f ? seconds : 0f;

    /// <summary>The eased share of a loop at a time within it.</summary>
    private protected float Progress(double time, Ease usualEase)
    {
        var t = time < 0.0 ? 0f : time >= Duration ? 1f : (float)(time / Duration);
        return _easeCurve?.Evaluate(t) ?? Easing.Evaluate(_ease ?? usualEase, t, _easeStrength);
    }
}
