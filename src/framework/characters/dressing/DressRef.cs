namespace Qelt.Characters;

/// <summary>Binds the parts that a character's template comes with to its skeleton, when it starts.</summary>
public sealed class DressRef : Component
{
    [Stored]
    public List<SceneObject?> refGos = [];

    private DressCore? _dressCore;

    protected override void OnWake() => _dressCore = GetComponent<DressCore>();

    protected override void OnStart()
    {
        if (!_dressCore.Exists())
        {
            EngineConsole.LogError("需要先在人物上挂上dressCore脚本");
            return;
        }

        foreach (var part in refGos)
        {
            if (part.Exists())
            {
                _dressCore.ShareSkeletonInstanceWith(part, null);
            }
        }
    }
}
