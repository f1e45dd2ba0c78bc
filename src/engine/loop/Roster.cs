namespace Qelt.Engine.Loop;

/// <summary>The members of one kind that a frame steps, in the order in which they joined.</summary>
internal sealed class Roster<T>
    where T : class
{
    private readonly List<T> _members = [];

    public Roster() => EngineRuntime.Stopped += _members.Clear;

    public void Add(T member) => _members.Add(member);

    public void Remove(T member) => _members.Remove(member);

    /// <summary>
    /// Steps those who are members now; a failure is reported and the others go on. Members may come and go
    /// meanwhile, so a step checks that its member is still running.
    /// </summary>
    public void ForEach(Action<T> step)
    {
        using var members = PooledList<T>.Rent();
        members.Items.AddRange(_members);
        foreach (var member in members.Items)
        {
            Guarded.Run(step, member);
        }
    }
}
