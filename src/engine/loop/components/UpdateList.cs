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
            slot = UpdateSlots.Unlisted;
            _hasHoles = true;
        }
    }

    /// <summary>Steps every component once. Those added meanwhile wait for the next pass.</summary>
    public void Run()
    {
        CloseHoles();
        var end = _count;
        var next = 0;
        while (next < end)
        {
            try
            {
                StepFrom(ref next, end);
            }
            catch (Exception failure)
            {
                EngineConsole.ReportFailure(failure);
            }
        }
    }

    private void StepFrom(ref int next, int end)
    {
        var step = kind;
        for (var i = next; i < end; i++)
        {
            next = i + 1;
            var component = _components[i];
            if (step == UpdateKind.Frame)
            {
                component?.Step();
            }
            else if (step == UpdateKind.Late)
            {
                component?.StepLate();
            }
            else
            {
                component?.StepFixed();
            }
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
