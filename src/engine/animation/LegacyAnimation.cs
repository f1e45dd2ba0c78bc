namespace Qelt.Engine.Animation;

/// <summary>Plays clips by name, one at a time and without a controller: enough for a prop or an effect.</summary>
public sealed class LegacyAnimation : Component
{
    private readonly Dictionary<string, LegacyAnimationState> _states = [];
    private readonly Player _player = new PlayableGraph(nameof(LegacyAnimation)).Add(new Player());
    private PoseBinding? _binding;
    private LegacyAnimationState? _playing;

    /// <summary>The clip that <see cref="Play()"/> starts.</summary>
    [Stored]
    public AnimationClip? Clip { get; set; }

    /// <summary>Further clips, known by their names.</summary>
    [Stored]
    public AnimationClip?[] Clips { get; set; } = [];

    /// <summary>Plays <see cref="Clip"/> whenever the component begins to run.</summary>
    [Stored]
    public bool PlayAutomatically { get; set; } = true;

    public bool IsPlaying => _playing != null;

    public bool IsPlayingClip(string name) => _playing?.Name == name;

    /// <summary>Takes the place of any clip that was known under that name.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        RemoveClip(name);
        _states[name] = new LegacyAnimationState(name, clip);
    }

    public void RemoveClip(string name)
    {
        if (IsPlayingClip(name))
        {
            Stop();
        }

        _states.Remove(name);
    }

    public LegacyAnimationState? GetState(string name) =>
        _states.TryGetValue(name, out var state) ? state : AddStoredClip(name);

    public bool Play() => Clip.Exists() && Play(Clip.Name);

    /// <summary>A clip that is playing already runs on. False when there is no clip of that name.</summary>
    public bool Play(string name) => CrossFade(name, 0f);

    /// <inheritdoc cref="Play(string)"/>
    public bool CrossFade(string name, float seconds = 0.3f)
    {
        if (GetState(name) is not { } state)
        {
            EngineConsole.Warning($"The legacy animation of \"{Name}\" has no clip \"{name}\".");
            return false;
        }

        if (state != _playing)
        {
            _playing?.Detach();
            _playing = state;
            state.Attach(_player.FadeToNext(seconds));
        }

        return true;
    }

    /// <summary>Stops and rewinds. The objects stay as they are.</summary>
    public void Stop()
    {
        _playing?.Detach();
        _playing = null;
        _player.Clear();
    }

    /// <summary>Applies the playing clip now, at its state's time.</summary>
    public void Sample() => Step(0f);

    internal void Step(float deltaTime)
    {
        if (_playing is not { } state)
        {
            return;
        }

        _player.Graph.Evaluate(deltaTime);
        _binding ??= new PoseBinding(SceneObject, avatar: null);
        using var pose = _binding.RentPose();
        _player.AddTo(pose, 1f);

        // Stopped before the events go out, so that one at the clip's end can play it again.
        if (state.HasEnded)
        {
            Stop();
        }

        _binding.Apply(pose);
    }

    protected override void OnEnable()
    {
        AnimationStep.LegacyAnimations.Add(this);
        if (PlayAutomatically && !IsPlaying)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        AnimationStep.LegacyAnimations.Remove(this);
        Stop();
    }

    private LegacyAnimationState? AddStoredClip(string name) =>
        Clips.Prepend(Clip).FirstOrDefault(clip => clip?.Name == name) is { } stored
            ? _states[name] = new LegacyAnimationState(name, stored)
            : null;

    private sealed class Player : CrossFadeMixer
    {
        protected override void PrepareFrame(FrameInfo frame) => AdvanceFade(frame.DeltaTime);
    }
}
