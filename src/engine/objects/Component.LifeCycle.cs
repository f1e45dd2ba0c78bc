namespace Qelt.Engine.Objects;

public abstract partial class Component
{
    private bool _hasWoken;
    private bool _isWaking;
    private bool _hasStarted;

    /// <summary>Where the component stands in the list of each update step, or -1.</summary>
    internal UpdateSlots Slots = UpdateSlots.None;

    /// <summary>Brings the component in line with its own switch and its object's activity.</summary>
    internal void Refresh()
    {
        // What waking changes is taken up when it ends, so that a half-woken component is never enabled.
        if (_isWaking)
        {
            return;
        }

        if (!_hasWoken && CanRun())
        {
            _hasWoken = _isWaking = true;
            Guarded.Run(static component => component.OnWake(), this);
            _isWaking = false;
        }

        // Asked again, because waking may have switched off or destroyed the component.
        var shouldRun = _enabled && CanRun();
        if (shouldRun == IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = shouldRun;
        if (shouldRun)
        {
            ComponentScheduler.Add(this, _hasStarted);
            Guarded.Run(static component => component.OnEnable(), this);
        }
        else
        {
            ComponentScheduler.Remove(this);
            Guarded.Run(static component => component.OnDisable(), this);
        }
    }

    /// <summary>Starts the component if it is running and never started.</summary>
    internal void StartOnce()
    {
        if (_hasStarted || !IsActiveAndEnabled)
        {
            return;
        }

        _hasStarted = true;
        ComponentScheduler.Add(this, hasStarted: true);
        Guarded.Run(static component => component.OnStart(), this);
    }

    internal void StepFixed() => OnFixedUpdate();

    internal void Step() => OnUpdate();

    internal void StepLate() => OnLateUpdate();

    internal void NotifyPause(bool paused) => OnPause(paused);

    internal void NotifyFocus(bool focused) => OnFocus(focused);

    internal void NotifyQuit() => OnQuit();

    internal void NotifyParentChanged() => OnParentChanged();

    internal void NotifyChildrenChanged() => OnChildrenChanged();

    protected sealed override void Release()
    {
        Refresh();
        if (_hasWoken)
        {
            Guarded.Run(static component => component.OnDestroy(), this);
        }

        StopAllRoutines();
        SceneObject.Detach(this);
    }

    /// <summary>Once, when the object is first active, whether or not the component is enabled.</summary>
    protected virtual void OnWake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first update of any kind, and after everything loaded with it has woken.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Only for a component that has woken.</summary>
    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnPause(bool paused)
    {
    }

    protected virtual void OnFocus(bool focused)
    {
    }

    /// <summary>The application is about to end; every object still exists.</summary>
    protected virtual void OnQuit()
    {
    }

    /// <summary>This object or one above it has a new parent. Also sent to components that have not woken.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>A child came, went or changed its place. Also sent to components that have not woken.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    private bool CanRun() => !IsBeingDestroyed && SceneObject is { ActiveInHierarchy: true };
}
