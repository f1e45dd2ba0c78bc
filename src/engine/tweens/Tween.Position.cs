namespace Qelt.Engine.Tweens;

// Turns a position on the tween's whole length into loops, values and callbacks.
public abstract partial class Tween
{
    /// <summary>A position that shows the start while what happens at time 0 is still to come.</summary>
    private protected const double BeforeStart = -1.0;

    // Bounds the work of one move when the loops are far shorter than a frame.
    private const int MostLoopsPerMove = 64;

    private double _position = BeforeStart;
    private int _loop;
    private bool _isPrepared;

    /// <summary>The length of all loops.</summary>
    internal double TotalDuration =>
        Duration == 0f ? 0.0 : Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Shows the state at a position; a negative one lies before the start.</summary>
    internal void MoveTo(double position, bool notify)
    {
        if (!IsAlive || HasLostTarget || (position < 0.0 && !_isPrepared))
        {
            return;
        }

        try
        {
            Move(Math.Min(position, TotalDuration), notify);
        }
        catch (Exception failure)
        {
            // A getter or setter that fails once would fail in every frame.
            EngineConsole.ReportFailure(failure);
            Kill();
        }
    }

    /// <summary>Called once, before the first <see cref="Show"/>.</summary>
    private protected abstract void Prepare();

    /// <summary>Shows a time within a loop, negative for before its start.</summary>
    private protected abstract void Show(double time, int loop, bool notify);

    private void PrepareOnce()
    {
        if (!_isPrepared)
        {
            _isPrepared = true;
            Prepare();
        }
    }

    private void Move(double position, bool notify)
    {
        if (notify && _position < 0.0 && position >= 0.0)
        {
            Raise(_onStart);
        }

        PrepareOnce();
        var wasComplete = IsComplete;
        _position = position;
        IsComplete = position >= TotalDuration;

        var lastLoop = Loops < 0 ? int.MaxValue : Loops - 1;
        var loop = position > 0.0 ? (int)Math.Min(position / Duration, lastLoop) : 0;
        CrossLoopsTo(loop, notify);
        ShowInLoop(IsComplete ? Duration : position - (double)loop * Duration, notify);

        if (notify && IsAlive)
        {
            Raise(_onUpdate);
            if (IsComplete && !wasComplete)
            {
                RaiseLoop(loop + 1);
                Raise(_onComplete);
            }
        }
    }

    private void CrossLoopsTo(int loop, bool notify)
    {
        for (var left = MostLoopsPerMove; _loop != loop && left > 0 && IsAlive; left--)
        {
            var isForward = loop > _loop;
            ShowInLoop(isForward ? Duration : BeforeStart, notify);
            _loop += isForward ? 1 : -1;
            ShowInLoop(isForward ? BeforeStart : Duration, notify: false);
            if (isForward && notify)
            {
                RaiseLoop(_loop);
            }
        }

        _loop = loop;
    }

    private void ShowInLoop(double time, bool notify)
    {
        if (LoopKind == LoopKind.BackAndForth && int.IsOddInteger(_loop))
        {
            time = time >= Duration ? BeforeStart : Duration - Math.Max(time, 0.0);
        }

        if (IsAlive)
        {
            Show(time, _loop, notify);
        }
    }

    private void RaiseLoop(int loopsDone)
    {
        if (_onLoop != null)
        {
            Guarded.Run(static call => call.callback(call.loopsDone), (callback: _onLoop, loopsDone));
        }
    }
}
