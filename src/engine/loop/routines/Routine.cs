using System.Collections;

namespace Qelt.Engine.Loop;

/// <summary>
/// An iterator stepped over frames. It yields null for the next frame, a <see cref="Wait"/>, an <see cref="IPending"/>
/// (another routine is one), or another iterator, which runs to its end in its place. A failure ends only this routine.
/// </summary>
public sealed class Routine : IPending
{
    // Frame times are 32-bit, so a second's worth of them may add up to a hair less than a second.
    private const double TimeSlack = 1e-6;

    private readonly Component _owner;
    // The iterator that runs now, and those that wait for their inner one to end; most routines never nest.
    private IEnumerator? _steps;
    private Stack<IEnumerator>? _callers;

    private object? _awaited;
    private double _deadline;
    private int _yieldFrame = -1;

    internal Routine(Component owner, IEnumerator steps)
    {
        _owner = owner;
        _steps = steps;
    }

    /// <summary>True once the routine has ended, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The queue in which it sleeps until <see cref="WakeAt"/>, if it does; its place there, and its turn.</summary>
    internal SleepQueue? SleepsIn { get; set; }

    internal double WakeAt { get; set; }

    internal int SleepIndex { get; set; }

    internal long SleepOrder { get; set; }

    /// <summary>Abandons the routine where it stands; its <c>finally</c> blocks do not run.</summary>
    public void Stop()
    {
        IsDone = true;
        SleepsIn?.Remove(this);
        _awaited = null;
        _steps = null;
        _callers?.Clear();
        _owner.Forget(this);
    }

    /// <summary>Goes on if the wait is over, and otherwise queues for the next update again.</summary>
    internal void Poll()
    {
        try
        {
            if (IsWaitOver())
            {
                Advance();
            }
            else
            {
                Park(_awaited as Wait);
            }
        }
        catch (Exception failure)
        {
            Stop();
            EngineConsole.ReportFailure(failure);
        }
    }

    private static double Now(Wait wait) => wait.InRealTime ? Time.RealTime : Time.PreciseGameTime;

    private void Advance()
    {
        while (_steps is { } steps)
        {
            var hasMore = steps.MoveNext();
            if (IsDone)
            {
                return;
            }

            if (!hasMore)
            {
                _steps = _callers is { Count: > 0 } ? _callers.Pop() : null;
            }
            else if (steps.Current is IEnumerator inner)
            {
                (_callers ??= new(1)).Push(steps);
                _steps = inner;
            }
            else
            {
                Suspend(steps.Current);
                return;
            }
        }

        Stop();
    }

    private void Suspend(object? awaited)
    {
        var wait = awaited as Wait;
        _awaited = awaited;
        _yieldFrame = Time.FrameCount;
        _deadline = wait == null ? 0.0 : Now(wait) + wait.Duration - TimeSlack;
        Park(wait);
    }

    /// <summary>Queues for the point of the frame that its wait names, or sleeps until the wait's time has come.</summary>
    private void Park(Wait? wait)
    {
        if (wait is { Point: ResumePoint.Update } && Now(wait) < _deadline)
        {
            RoutineScheduler.Sleep(this, _deadline, wait.InRealTime);
        }
        else
        {
            RoutineScheduler.Enqueue(wait?.Point ?? ResumePoint.Update, this);
        }
    }

    private bool IsWaitOver() => _awaited switch
    {
        IPending pending => pending.IsDone,
        Wait { Point: not ResumePoint.Update } => true,
        Wait wait => Time.FrameCount > _yieldFrame && Now(wait) >= _deadline,
        _ => Time.FrameCount > _yieldFrame,
    };
}
