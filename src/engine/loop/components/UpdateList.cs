namespace Qelt.Engine.Loop;

/// <summary>
/// The running components of one type, update step and order. Removal leaves a hole, closed before the next pass, so
/// that components may come and go while the list is walked.
/// </summary>
internal sealed class UpdateList(UpdateKind kind, int order)
{
    /// <summary>How many components a new list has room for before its array is replaced by a larger one.</summary>
    internal const int FirstCapacity = 16;

    private Component?[] _components = new Component?[FirstCapacity];
    private int _count;
    private bool _hasHoles;

    // The array that a pass is walking, and how much of it. A component added meanwhile may have replaced the array,
    // and one removed meanwhile must leave a hole in it as well, or it would still be stepped.
    private Component?[]? _walked;
    private int _end;

    public int Order { get; } = order;

    public void Add(Component component)
    {
        if (_count == _components.Length)
        {
            Array.Resize(ref _components, _count * 2);
        }

        component.Slots[(int)kind] = _count;
        _components[_count++] = component;
    }

    public void Remove(Component component)
    {
        ref var slot = ref component.Slots[(int)kind];
        if (slot != UpdateSlots.Unlisted)
        {
            _components[slot] = null;
            if (_walked != null && slot < _walked.Length)
            {
                _walked[slot] = null;
            }

            slot = UpdateSlots.Unlisted;
            _hasHoles = true;
        }
    }

    /// <summary>
    /// Fixes what the next <see cref="Walk"/> steps: the components listed now. Those added from here on wait for the
    /// pass after it.
    /// </summary>
    public void Begin()
    {
        CloseHoles();
        _walked = _components;
        _end = _count;
    }

    /// <summary>Steps once each component that <see cref="Begin"/> found and that is still listed.</summary>
    public void Walk()
    {
        var walked = _walked!;
        var next = 0;
        while (next < _end)
        {
            try
            {
                StepFrom(walked.AsSpan(0, _end), ref next);
            }
            catch (Exception failure)
            {
                EngineConsole.ReportFailure(failure);
            }
        }
    }

    public void End() => _walked = null;

    // A loop for each step, so that the step is told apart once and not at every component.
    private void StepFrom(ReadOnlySpan<Component?> components, ref int next)
    {
        switch (kind)
        {
            case UpdateKind.Fixed:
                for (var i = next; i < components.Length; i++)
                {
                    next = i + 1;
                    components[i]?.StepFixed();
                }

                break;
            case UpdateKind.Frame:
                for (var i = next; i < components.Length; i++)
                {
                    next = i + 1;
                    components[i]?.Step();
                }

                break;
            default:
                for (var i = next; i < components.Length; i++)
                {
                    next = i + 1;
                    components[i]?.StepLate();
                }

                break;
        }
    }

    private void CloseHoles()
    {
        if (!_hasHoles)
        {
            return;
        }

        var before = _count;
        _count = 0;
        foreach (var component in _components.AsSpan(0, before))
        {
            if (component != null)
            {
                Add(component);
            }
        }

        _components.AsSpan(_count, before - _count).Clear();
        _hasHoles = false;
    }
}
