namespace Qelt.Resources;

/// <summary>
/// The course that a download and a load share: the work begins at the first start only, finishes once with a
/// success or a failure, calls each callback that waits on it once, and is disposed once, after its finish.
/// </summary>
/// <typeparam name="TCallback">What the finish calls.</typeparam>
public abstract class ResourceWork<TCallback>
    where TCallback : Delegate
{
    private readonly List<TCallback> _finishCallbacks = [];
    private string _desc = "";

    /// <summary>A free description for diagnostics.</summary>
    public virtual string Desc
    {
        get => _desc;
        set
        {
            _desc = value;
            SetDescEvent?.Invoke(value);
        }
    }

    public Action<string>? SetDescEvent { get; set; }

    // A load calls it whenever it is disposed, a download only when it is disposed by force.
    public Action? DisposeEvent { get; set; }

    public virtual float Progress { get; protected set; }

    public bool IsCompleted { get; private set; }

    public bool IsError { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Between the first start and the finish.</summary>
    protected bool IsRunning { get; private set; }

    /// <summary>Whether callbacks wait for the finish, or for a loader's next start after it.</summary>
    internal bool HasWaitingCallbacks => _finishCallbacks.Count > 0;

    /// <summary>Whether the work is to begin now: true for the first call only.</summary>
    protected bool TryStart()
    {
        if (IsRunning || IsCompleted)
        {
            return false;
        }

        IsRunning = true;
        return true;
    }

    protected void Finish(bool success)
    {
        Progress = 1f;
        IsRunning = false;
        IsError = !success;
        IsCompleted = true;
    }

    protected void AddFinishCallback(TCallback? callback)
    {
        if (callback != null)
        {
            _finishCallbacks.Add(callback);
        }
    }

    /// <summary>
    /// Calls each waiting callback once, and forgets it; one that fails does not keep the others from running, and
    /// one added meanwhile waits for the next call.
    /// </summary>
    /// <param name="call">Calls one callback with the outcome that <paramref name="outcome"/> holds.</param>
    protected void CallBack<TOutcome>(TOutcome outcome, Action<TCallback, TOutcome> call)
    {
        TCallback[] callbacks = [.. _finishCallbacks];
        _finishCallbacks.Clear();
        foreach (var callback in callbacks)
        {
            Guarded.RaiseWith(callback, outcome, call);
        }
    }

    protected void ForgetCallbacks() => _finishCallbacks.Clear();

    /// <summary>
    /// Whether the disposal is to go ahead: true once, and only after the finish. It counts as disposed from here on,
    /// so that a <see cref="DisposeEvent"/> handler which disposes it again does nothing.
    /// </summary>
    protected bool TryDispose(bool raisesDisposeEvent)
    {
        if (!IsCompleted || IsDisposed)
        {
            return false;
        }

        IsDisposed = true;
        if (raisesDisposeEvent)
        {
            Guarded.Raise(DisposeEvent);
        }

        return true;
    }
}
