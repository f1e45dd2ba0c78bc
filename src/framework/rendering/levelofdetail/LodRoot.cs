namespace Qelt.Rendering;

/// <summary>What all the roots share: one level that they can give to their elements.</summary>
public abstract class LodRoot : Component
{
    [Stored]
    public int lodLevel;

    private protected abstract IEnumerable<LodElement?> Elements { get; }

    public int getLodLevel() => lodLevel;

    public void setLodLevel(int level) => RefreshMeshInScene(lodLevel = level);

    /// <summary>Shows a level without remembering it.</summary>
    public void RefreshMeshInScene(int level)
    {
        foreach (var element in Elements)
        {
            element.OrNull()?.RefreshMesh(level);
        }
    }

    /// <summary>Shows the remembered level.</summary>
    public void TestSet() => RefreshMeshInScene(lodLevel);
}

/// <summary>Gives one level to the active three-slot elements on and below it.</summary>
public sealed class SceneLodMeshRoot : LodRoot
{
    private protected override IEnumerable<LodElement?> Elements => GetComponentsInChildren<SceneLodMeshElement>();

    protected override void OnStart() => TestSet();
}

/// <summary>Gives one level and one quality tier to the active five-slot elements on and below it.</summary>
public sealed class SceneLodMeshRootExtension : LodRoot
{
    [Stored]
    public int qualityLevel;

    private protected override SceneLodMeshElementExtension[] Elements =>
        GetComponentsInChildren<SceneLodMeshElementExtension>();

    /// <summary>The tier shows at the next refresh.</summary>
    public void SetQuality(int level)
    {
        qualityLevel = level;
        Array.ForEach(Elements, element => element.SetQuality(level));
    }

    /// <summary>Shows the remembered level at the remembered tier.</summary>
    public void TestSetQuality()
    {
        SetQuality(qualityLevel);
        TestSet();
    }

    protected override void OnStart() => TestSet();
}
