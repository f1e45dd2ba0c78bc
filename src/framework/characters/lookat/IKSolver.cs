namespace Qelt.Characters;

/// <summary>Turns bones towards a point, on top of the pose that the animation gave them.</summary>
public abstract partial class IKSolver
{
    /// <summary>The point that is aimed for, in the world.</summary>
    [Stored]
    public Vector3 IKPosition;

    /// <summary>The master weight, which scales every other.</summary>
    [Stored]
    public float IKPositionWeight = 1f;

    /// <summary>Called at the start of each update, to move the targets before they are read.</summary>
    public UpdateCallback? PreUpdate;

    /// <summary>The character, whose forward says which way each bone faces at rest.</summary>
    protected Transform? root;

    public delegate void UpdateCallback();

    public bool IsInitiated { get; private set; }

    /// <summary>
    /// Takes the present pose as the rest pose. A chain that is not valid is reported, and stays idle.
    /// </summary>
    public void Initiate(Transform root)
    {
        this.root = root;
        IsInitiated = IsValid(out var message);
        if (!IsInitiated)
        {
            EngineConsole.Warning($"The solver of {root.Name} cannot run: {message}");
            return;
        }

        OnInitiate();
        StoreDefaultLocalState();
    }

    public void Update()
    {
        PreUpdate?.Invoke();
        if (IsInitiated)
        {
            OnUpdate();
        }
    }

    public abstract bool IsValid(out string message);

    public virtual Vector3 GetIKPosition() => IKPosition;

    public abstract Point[] GetPoints();

    public abstract Point? GetPoint(Transform transform);

    /// <summary>Puts the bones back at rest, so that turns do not add up on bones that no clip keys.</summary>
    public abstract void FixTransforms();

    public abstract void StoreDefaultLocalState();

    protected abstract void OnInitiate();

    protected abstract void OnUpdate();
}
