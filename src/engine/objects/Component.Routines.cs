using System.Collections;

namespace Qelt.Engine.Objects;

public abstract partial class Component
{
    private HashSet<Routine>? _routines;

    /// <summary>
    /// Runs the first step now and the others as their waits end (see <see cref="Routine"/>). The routine stops when
    /// the object is deactivated or the component destroyed; disabling the component does not stop it.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(this, steps);
        if (!CanRun())
        {
            EngineConsole.Error($"A routine cannot start on \"{Name}\", which is inactive or destroyed.");
            routine.Stop();
            return routine;
        }

        (_routines ??= []).Add(routine);
        routine.Poll();
        return routine;
    }

    public void StopAllRoutines()
    {
        if (_routines is not { Count: > 0 })
        {
            return;
        }

        foreach (var routine in _routines.ToArray())
        {
            routine.Stop();
        }
    }

    internal void Forget(Routine routine) => _routines?.Remove(routine);
}
