namespace Qelt.Engine.Animation;

/// <summary>
/// A node of a <see cref="PlayableGraph"/>: a clock and weighted inputs. A subclass is the node's behaviour. A frame
/// visits only the inputs that are playing, so a mixer of thousands of clips costs what its few current ones do.
/// </summary>
public partial class Playable
{
    /// <summary>Set when the playable is added to its graph.</summary>
    public PlayableGraph Graph { get; internal set; } = null!;

    /// <summary>False once the graph is destroyed.</summary>
    public bool IsValid => Graph is { IsValid: true };

    /// <summary>The local time in seconds. Setting it is a jump: nothing between the two times happens.</summary>
    public double Time
    {
        get => Clock;
        set => MoveTo(value, isJump: true);
    }

    public double Speed { get; set; } = 1.0;

    public bool IsPlaying { get; private set; } = true;

    /// <summary>The playable whose input this one is.</summary>
    public Playable? Parent { get; private set; }

    private protected double Clock { get; set; }

    /// <summary>
    /// True for a playable that sets the times of everything below it, which then has no pace of its own.
    /// </summary>
    private protected virtual bool DrivesInputs => false;

    public void Play()
    {
        if (!IsPlaying)
        {
            IsPlaying = true;
            Parent?.ListAsPlaying(_port);
            Guarded.Run(static playable => playable.OnPlay(), this);
        }
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            Parent?._playingInputs.Remove(_port);
            Guarded.Run(static playable => playable.OnPause(), this);
        }
    }

    internal virtual void MoveTo(double time, bool isJump) => Clock = time;

    /// <summary>The first pass of a frame, parents before their inputs.</summary>
    internal void Prepare(FrameInfo frame, bool isDriven)
    {
        frame = isDriven ? frame : Advance(frame);
        Guarded.Run(static call => call.playable.PrepareFrame(call.frame), (playable: this, frame));

        using var ports = SnapshotPlayingInputs();
        foreach (var port in ports.Items)
        {
            if (IsValid)
            {
                _inputs[port].Prepare(frame with { Weight = _weights[port] }, isDriven || DrivesInputs);
            }
        }
    }

    /// <summary>The second pass, inputs before their parents. It ends where a behaviour destroys the graph.</summary>
    internal void Process(FrameInfo frame, object? bound)
    {
        using var ports = SnapshotPlayingInputs();
        foreach (var port in ports.Items)
        {
            _inputs[port].Process(frame with { Weight = _weights[port] }, bound);
        }

        if (IsValid)
        {
            Guarded.Run(
                static call => call.playable.ProcessFrame(call.frame, call.bound), (playable: this, frame, bound));
        }
    }

    /// <summary>Moves the clock on, and returns the frame as the inputs see it.</summary>
    private protected virtual FrameInfo Advance(FrameInfo frame)
    {
        frame = frame with { DeltaTime = frame.DeltaTime * Speed, Speed = frame.Speed * Speed };
        Clock += frame.DeltaTime;
        return frame;
    }

    /// <summary>The playable has joined its graph. Its inputs are not connected yet.</summary>
    protected internal virtual void OnPlayableCreate()
    {
    }

    /// <summary>Once, before the graph's first frame.</summary>
    protected internal virtual void OnGraphStart()
    {
    }

    /// <summary>The graph was playing and no longer is.</summary>
    protected internal virtual void OnGraphStop()
    {
    }

    protected internal virtual void OnPlayableDestroy()
    {
    }

    /// <summary>On a timeline: the clip has begun.</summary>
    protected virtual void OnPlay()
    {
    }

    /// <summary>On a timeline: the clip has been left.</summary>
    protected virtual void OnPause()
    {
    }

    /// <summary>The place to set the weights and times of the inputs.</summary>
    protected virtual void PrepareFrame(FrameInfo frame)
    {
    }

    /// <summary>The place to act on the scene.</summary>
    /// <param name="frame">The frame as this playable sees it.</param>
    /// <param name="bound">The target of the output that the playable feeds; null while there is none.</param>
    protected virtual void ProcessFrame(FrameInfo frame, object? bound)
    {
    }
}
