namespace Qelt.Resources;

/// <summary>All the objects of a template that its scripts want at hand, in one list.</summary>
public sealed class PrefabRefCollectTotal : Component
{
    [Stored]
    public List<EngineObject?> refListTotal = [];

    public void SetRefListTotal(List<EngineObject?> newRefListTotal) => refListTotal = newRefListTotal;

    public EngineObject?[] GetRefListTotalArray() => [.. refListTotal];
}
