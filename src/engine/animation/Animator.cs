namespace Qelt.Engine.Animation;

/// <summary>
/// Poses the objects below it each frame: its controller first, then the timelines and other graphs that target it.
/// It writes only what the playing clips key.
/// </summary>
public sealed partial class Animator : Component
{
    private ControllerPlayable? _running;
    private PoseBinding? _binding;
    private bool _isEvaluating;

    /// <summary>Changing to or from an override of the same controller keeps the states and parameters.</summary>
    [Stored]
    public RuntimeController? Controller { get; set; }

    [Stored]
    public Avatar? Avatar
    {
        get;
        set
        {
            field = value;
            DropBinding();
        }
    }

    /// <summary>The pace of the controller. Timelines keep their own.</summary>
    [Stored]
    public float Speed { get; set; } = 1f;

    /// <summary>Otherwise the controller starts afresh after the object has been inactive.</summary>
    [Stored]
    public bool KeepStateWhenInactive { get; set; }

    internal List<AnimationOutput> Outputs { get; } = [];

    /// <summary>The controller at work, brought in line with <see cref="Controller"/>.</summary>
    private ControllerPlayable? Running
    {
        get
        {
            var definition = Controller.OrNull()?.StateMachine.OrNull();
            if (definition != _running?.Definition)
            {
                var graph = definition == null ? null : new PlayableGraph(Name, this);
                _running = graph?.Add(new ControllerPlayable(Controller!, definition!));
            }

            _running?.Controller = Controller!;
            return _running;
        }
    }

    /// <summary>Applies the pose now, rigs included, after moving the controller on by some seconds.</summary>
    public void Evaluate(float deltaTime = 0f)
    {
        var rigs = GetComponent<RigBuilder>();
        rigs?.Undo();
        Step(deltaTime);
        rigs?.Apply();
    }

    /// <summary>Returns to the rest pose and the default states, and looks the bones up afresh.</summary>
    public void Rebind()
    {
        DropBinding();
        Running?.Reset();
    }

    internal void Step(float deltaTime)
    {
        // Applying a pose wakes objects and sends events, and either may lead back here.
        if (_isEvaluating || IsDestroyed)
        {
            return;
        }

        _binding ??= new PoseBinding(SceneObject, Avatar);
        using var pose = _binding.RentPose();
        _isEvaluating = true;
        try
        {
            Compose(pose, deltaTime);
            pose.Binding.Apply(pose);
        }
        finally
        {
            _isEvaluating = false;
        }
    }

    protected override void OnEnable() => AnimationStep.Animators.Add(this);

    protected override void OnDisable()
    {
        AnimationStep.Animators.Remove(this);
        if (!SceneObject.ActiveInHierarchy && !KeepStateWhenInactive)
        {
            _running?.Reset();
        }
    }

    private void Compose(Pose pose, float deltaTime)
    {
        if (Running is { } running)
        {
            running.Graph.Evaluate(deltaTime * Speed);
            running.AddTo(pose, 1f);
        }

        Outputs.Sort(PlayableOutput.BottomFirst);
        foreach (var output in Outputs)
        {
            if (output.Source is AnimationPlayable source)
            {
                pose.Overlay(source, 1f, output.Mask);
            }
        }
    }

    private void DropBinding()
    {
        _binding?.Restore();
        _binding = null;
    }
}
