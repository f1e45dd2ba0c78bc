namespace Qelt.Engine.Animation;

/// <summary>
/// Trees of playables and the outputs that carry their results into the scene. Every operation is safe from inside
/// the graph's own callbacks.
/// </summary>
/// <param name="name">For those who read a message or a debugger.</param>
/// <param name="resolver">The component that built the graph and steps it; without one, game time does.</param>
public sealed class PlayableGraph(string name, Component? resolver = null)
{
    private readonly List<Playable> _playables = [];
    private readonly List<Playable> _roots = [];
    private readonly List<PlayableOutput> _outputs = [];
    private bool _hasStarted;

    public string Name { get; } = name;

    /// <summary>For a timeline's graph, its director.</summary>
    public Component? Resolver { get; } = resolver;

    public bool IsValid { get; private set; } = true;

    public bool IsPlaying { get; private set; }

    public bool IsEvaluating { get; private set; }

    public IReadOnlyList<PlayableOutput> Outputs => _outputs;

    /// <summary>Takes in a new playable, as a root until it is made an input of another.</summary>
    public T Add<T>(T playable)
        where T : Playable
    {
        playable.Graph = this;
        _playables.Add(playable);
        _roots.Add(playable);
        Guarded.Run(static added => added.OnPlayableCreate(), playable);
        return playable;
    }

    public T AddOutput<T>(T output)
        where T : PlayableOutput
    {
        output.Graph = this;
        output.Order = _outputs.Count;
        _outputs.Add(output);
        return output;
    }

    public void Play()
    {
        if (IsPlaying || !IsValid)
        {
            return;
        }

        IsPlaying = true;
        if (Resolver == null)
        {
            AnimationStep.Graphs.Add(this);
        }
    }

    public void Stop()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            AnimationStep.Graphs.Remove(this);
            Notify(static playable => playable.OnGraphStop());
        }
    }

    public void Destroy()
    {
        if (!IsValid)
        {
            return;
        }

        IsValid = false;
        Stop();
        Notify(static playable => playable.OnPlayableDestroy());
        foreach (var output in _outputs)
        {
            output.Target = null;
        }
    }

    /// <summary>Runs one frame. Animators take their poses from the result when they are next evaluated.</summary>
    public void Evaluate(double deltaTime = 0.0)
    {
        if (IsEvaluating || !IsValid)
        {
            return;
        }

        IsEvaluating = true;
        try
        {
            StartOnce();
            Prepare(new FrameInfo(deltaTime));
            Process();
        }
        finally
        {
            IsEvaluating = false;
        }
    }

    /// <summary>
    /// The frame that the outputs are processed with; a timeline puts its own in place of the graph's.
    /// </summary>
    internal FrameInfo Frame { get; set; }

    internal void RemoveRoot(Playable playable) => _roots.RemoveAt(_roots.LastIndexOf(playable));

    private void StartOnce()
    {
        if (!_hasStarted)
        {
            _hasStarted = true;
            Notify(static playable => playable.OnGraphStart());
        }
    }

    private void Prepare(FrameInfo frame)
    {
        Frame = frame;
        for (var i = 0; i < _roots.Count && IsValid; i++)
        {
            if (_roots[i].IsPlaying)
            {
                _roots[i].Prepare(frame, isDriven: false);
            }
        }
    }

    private void Process()
    {
        for (var i = 0; i < _outputs.Count && IsValid; i++)
        {
            _outputs[i].Process(Frame);
        }
    }

    private void Notify(Action<Playable> notice)
    {
        for (var i = 0; i < _playables.Count; i++)
        {
            Guarded.Run(notice, _playables[i]);
        }
    }
}
