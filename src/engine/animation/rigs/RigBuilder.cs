namespace Qelt.Engine.Animation;

/// <summary>Applies layers of rigs to a character each frame, on top of its animated pose.</summary>
public sealed class RigBuilder : Component
{
    private readonly List<(RigLayer Layer, OffsetConstraint Constraint)> _constraints = [];

    static RigBuilder() => EngineRuntime.Stopped += () => (Added, Removed) = (null, null);

    public delegate void AddedCallback(RigBuilder builder);

    public delegate void RemovedCallback(RigBuilder builder);

    /// <summary>Raised when a rig builder begins to run.</summary>
    public static event AddedCallback? Added;

    /// <summary>Raised when a rig builder ceases to run.</summary>
    public static event RemovedCallback? Removed;

    [Stored]
    public List<RigLayer> Layers { get; set; } = [];

    public bool IsBuilt { get; private set; }

    /// <summary>Collects the constraints of the layers afresh. Weights need no rebuild.</summary>
    public void Build()
    {
        Clear();
        foreach (var layer in Layers)
        {
            var constraints = layer.Rig.OrNull()?.GetComponentsInChildren<OffsetConstraint>(includeInactive: true);
            _constraints.AddRange(constraints?.Select(constraint => (layer, constraint)) ?? []);
        }

        IsBuilt = true;
    }

    /// <summary>Takes the rigs off the pose until the next <see cref="Build"/>.</summary>
    public void Clear()
    {
        Undo();
        _constraints.Clear();
        IsBuilt = false;
    }

    /// <summary>Takes last frame's offsets back, or they would add up on bones that no clip keys.</summary>
    internal void Undo()
    {
        for (var i = _constraints.Count - 1; i >= 0; i--)
        {
            _constraints[i].Constraint.Undo();
        }
    }

    internal void Apply()
    {
        Undo();
        foreach (var (layer, constraint) in _constraints)
        {
            if (layer.Active && layer.Rig.Exists() && constraint.IsActiveAndEnabled)
            {
                constraint.Apply(Transform, layer.Rig.Weight);
            }
        }
    }

    protected override void OnEnable()
    {
        Build();
        AnimationStep.RigBuilders.Add(this);
        Added?.Invoke(this);
    }

    protected override void OnDisable()
    {
        Clear();
        AnimationStep.RigBuilders.Remove(this);
        Removed?.Invoke(this);
    }
}
