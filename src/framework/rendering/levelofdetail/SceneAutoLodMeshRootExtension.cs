namespace Qelt.Rendering;

/// <summary>Switches five-slot elements, at first those on and below it, and gives them one quality tier.</summary>
public sealed class SceneAutoLodMeshRootExtension : AutoLodRoot
{
    [Stored]
    public QualityLevel qualityLevel;

    public SceneAutoLodMeshRootExtension() => autoLod = true;

    public enum QualityLevel
    {
        High = 0,
        Medium = 1,
        Low = 2,
    }

    private List<SceneLodMeshElementExtension> LiveElements =>
        [.. elements.OfType<SceneLodMeshElementExtension>().Where(element => element.Exists())];

    /// <summary>Replaces the list by the elements on and below the objects, inactive ones too.</summary>
    public void UpdateElements(SceneObject?[] rootGos)
    {
        ClearElements();
        AddElements<SceneLodMeshElementExtension>(rootGos);
    }

    public void SetQuality(QualityLevel qLevel)
    {
        qualityLevel = qLevel;
        LiveElements.ForEach(element => element.SetQuality((int)qLevel));
    }

    /// <summary>Brings the list and the props in line with the settings, after those were edited.</summary>
    public void Validate()
    {
        elements.RemoveAll(element => !element.Exists());
        if (elements.Count == 0)
        {
            UpdateElements([SceneObject]);
        }

        SetQuality(qualityLevel);
        TestSet();
        if (autoLod)
        {
            AutoRefreshMeshInScene();
        }
        else
        {
            LiveElements.ForEach(element => element.Activate());
        }
    }

    protected override void OnStart() => UpdateElements([SceneObject]);
}
