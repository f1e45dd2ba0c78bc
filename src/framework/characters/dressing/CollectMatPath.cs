namespace Qelt.Characters;

/// <summary>Tells the scripts the asset path of an item's material.</summary>
[Stored]
public sealed class CollectMatPath : Component
{
    public string matPath = "";
}
