namespace Qelt.Engine.Objects;

/// <summary>
/// Anything the engine can destroy while references to it remain. A destroyed object stays a valid reference and counts
/// as absent: ask with <see cref="Presence.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    private static int _lastInstanceId;

    public virtual string Name { get; set; } = "";

    /// <summary>A number above 0 that no other object of this process has.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _lastInstanceId);

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Told of every object once it is destroyed, for those that keep tables of objects on behalf of others, so that
    /// what a destroyed object held can go at once.
    /// </summary>
    public static event Action<EngineObject>? AnyDestroyed;

    /// <summary>True from the first destroy notice on, while the object still exists for those notices.</summary>
    internal bool IsBeingDestroyed { get; private set; }

    /// <summary>Destroys the object at the end of the frame in which the delay, in game seconds, runs out.</summary>
    public void Destroy(float delay = 0f)
    {
        if (!IsBeingDestroyed)
        {
            DestructionQueue.Add(this, delay);
        }
    }

    /// <summary>Destroys the object now. Safe inside any callback, and harmless the second time.</summary>
    public virtual void DestroyImmediate()
    {
        if (IsBeingDestroyed)
        {
            return;
        }

        IsBeingDestroyed = true;
        try
        {
            Release();
        }
        finally
        {
            IsDestroyed = true;
            AnyDestroyed?.Invoke(this);
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Gives back whatever the object holds. Called once, as it is destroyed.</summary>
    protected virtual void Release()
    {
    }
}
