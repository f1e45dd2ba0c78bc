namespace Qelt.Tests.Support;

/// <summary>A component that writes "name:callback" into a shared journal, and can act inside one callback.</summary>
public class Probe : Component
{
    public List<string> Journal { get; init; } = [];

    /// <summary>What to do inside a callback, by the callback's name in the journal.</summary>
    public Dictionary<string, Action<Probe>> On { get; } = [];

    protected override void OnWake() => Note("wake");

    protected override void OnEnable() => Note("enable");

    protected override void OnStart() => Note("start");

    protected override void OnFixedUpdate() => Note("fixed");

    protected override void OnUpdate() => Note("update");

    protected override void OnLateUpdate() => Note("late");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    protected override void OnQuit() => Note("quit");

    private void Note(string callback)
    {
        Journal.Add($"{Name}:{callback}");
        On.GetValueOrDefault(callback)?.Invoke(this);
    }
}
