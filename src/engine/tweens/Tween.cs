namespace Qelt.Engine.Tweens;

/// <summary>
/// A change over time. It plays from the next tween step on without being started, and is killed when it completes,
/// when its target is destroyed or when its getter or setter fails.
/// </summary>
public abstract partial class Tween : IPending
{
    private double _delayElapsed;
    private bool _isBackwards;

    private protected Tween() => TweenRunner.Add(this);

    /// <summary>The length of one loop, in seconds.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds played so far, over all loops and without the delay.</summary>
    public float Elapsed => (float)Math.Max(_position, 0.0);

    /// <summary>
    /// False once the tween has been killed. A tween that completes is killed, unless <c>KeepAlive</c> was asked.
    /// </summary>
    public bool IsAlive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>True at the end of the last loop.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Alive and not paused.</summary>
    public bool IsPlaying => IsAlive && !IsPaused;

    /// <summary>Lets a routine wait for the tween.</summary>
    public bool IsDone => IsComplete || !IsAlive;

    /// <summary>The sequence that drives this tween in place of the frame loop.</summary>
    internal Sequence? Owner { get; set; }

    internal bool HasLostTarget => Target is EngineObject { IsDestroyed: true };

    /// <summary>Holds the tween where it is, until <c>Play</c>.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Goes on in the current direction.</summary>
    public void Play() => IsPaused = IsComplete && !_isBackwards;

    /// <summary>Plays on towards the end, turning round a tween that plays backwards.</summary>
    public void PlayForward()
    {
        _isBackwards = false;
        Play();
    }

    /// <summary>Plays back to the start and pauses there.</summary>
    public void PlayBackwards()
    {
        _isBackwards = true;
        Play();
    }

    /// <summary>Shows the start again and pauses there.</summary>
    public void Rewind()
    {
        MoveTo(BeforeStart, notify: false);
        _delayElapsed = 0.0;
        IsPaused = true;
    }

    /// <summary>Shows the start again and plays from there.</summary>
    public void Restart()
    {
        Rewind();
        PlayForward();
    }

    /// <summary>Shows the state at a time, calling no callbacks on the way.</summary>
    public void Seek(float time)
    {
        _delayElapsed = Delay;
        MoveTo(time > 0f ? time : 0.0, notify: false);
    }

    /// <summary>
    /// Jumps to the end, with the callbacks on the way. An endless tween has no end and is left alone.
    /// </summary>
    public void Complete()
    {
        if (!IsComplete && double.IsFinite(TotalDuration))
        {
            PlayTo(TotalDuration);
        }
    }

    /// <summary>Ends the tween for good. Safe inside its own callbacks, and harmless the second time.</summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
        }

        if (IsAlive)
        {
            IsAlive = false;
            KillParts();
            Raise(_onKill);
        }
    }

    /// <summary>Ends the tween without telling anyone.</summary>
    internal void Abandon() => IsAlive = false;

    /// <summary>Plays one frame's worth.</summary>
    internal void Step()
    {
        if (HasLostTarget)
        {
            Kill();
        }

        if (!IsPlaying)
        {
            return;
        }

        double step = (_usesRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * _speed;
        if (_isBackwards)
        {
            StepBackwards(step);
            return;
        }

        var waited = Math.Clamp(Delay - _delayElapsed, 0.0, step);
        _delayElapsed += waited;
        if (_delayElapsed >= Delay)
        {
            PlayTo(Math.Max(_position, 0.0) + step - waited);
        }
    }

    private protected static void Raise(TweenCallback? callback)
    {
        if (callback != null)
        {
            Guarded.Run(static call => call(), callback);
        }
    }

    private protected virtual void KillParts()
    {
    }

    private void StepBackwards(double step)
    {
        if (_position > step)
        {
            MoveTo(_position - step, notify: true);
        }
        else
        {
            Rewind();
        }
    }

    private void PlayTo(double position)
    {
        MoveTo(position, notify: true);

        // Asked after the callbacks, because the completion callback may have restarted or reversed the tween.
        if (IsComplete && !_isBackwards)
        {
            IsPaused = true;
            if (!_isKept)
            {
                Kill();
            }
        }
    }
}
