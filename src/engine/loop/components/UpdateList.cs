namespace Qelt.Engine.Loop;

/// <summary>
/// The running components of one update step and order. Removal leaves a hole, closed before the next pass, so that
/// components may come and go while the list is walked.
/// </summary>
internal sealed class UpdateList(UpdateKind kind, int order)
{
    private Component?[] _components = new Component?[16];
    private int _count;
    private bool _hasHoles;

    // The array that a pass is walking. A component added meanwhile may have replaced it, and one removed meanwhile
    // must leave a hole in it as well, or it would still be stepped.
    private Component?[]? _walked;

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

    /// <summary>Steps every component once. Those added meanwhile wait for the next pass.</summary>
    public void Run()
    {
        CloseHoles();
        var walked = _walked = _components;
        var end = _count;
        var next = 0;
        while (next < end)
        {
            try
            {
                StepFrom(walked.AsSpan(0, end), ref next);
            }
            catch (Exception failure)
            {
                EngineConsole.ReportFailure(failure);
            }
        }

        _walked = null;
    }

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
