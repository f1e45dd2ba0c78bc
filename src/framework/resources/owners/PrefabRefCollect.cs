namespace Qelt.Resources;

/// <summary>A list of objects that a template carries, filled when the template is made.</summary>
public sealed class PrefabRefCollect : Component
{
    [Stored]
    public List<EngineObject?> refList = [null];

    /// <summary>Fills the first entry while that is empty, and appends otherwise.</summary>
    public void AddRefObj(EngineObject? refObj)
    {
        if (refList is [var first, ..] && !first.Exists())
        {
            refList[0] = refObj;
        }
        else
        {
            refList.Add(refObj);
        }
    }

    public List<EngineObject?> GetRefList() => refList;
}
