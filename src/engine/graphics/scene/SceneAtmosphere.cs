namespace Qelt.Engine.Graphics;

/// <summary>
/// Gives a scene its atmosphere. The one enabled last is in force; with none, the earlier one returns.
/// </summary>
public sealed class SceneAtmosphere : Component
{
    private static readonly List<SceneAtmosphere> Active = [];
    private static Atmosphere? _withoutAny;

    [Stored]
    public Atmosphere Atmosphere { get; set; } = new();

    protected override void OnEnable()
    {
        _withoutAny = Active.Count == 0 ? Atmosphere.Current : _withoutAny;
        Active.Add(this);
        Atmosphere.Current = Atmosphere;
    }

    protected override void OnDisable()
    {
        Active.Remove(this);
        Atmosphere.Current = Active.Count > 0 ? Active[^1].Atmosphere : _withoutAny!;
    }
}
