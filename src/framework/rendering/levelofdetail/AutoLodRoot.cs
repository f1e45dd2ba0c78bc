using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Switches a list of elements by their distance from the camera, every few frames.</summary>
public abstract class AutoLodRoot : LodRoot
{
    [Stored]
    public bool autoLod;

    /// <summary>How many frames are skipped between two switchings.</summary>
    [Stored]
    public int autoLodFrequency = 1;

    public int cntFreq;
    public List<LodElement?> elements = [];

    /// <summary>While it is missing, the main camera is taken.</summary>
    [Stored]
    public Camera? mainCam;

    private protected override IEnumerable<LodElement?> Elements => elements;

    public void ClearElements() => elements.Clear();

    public void setMainCam(Camera? cam) => mainCam = cam;

    public void AutoRefreshMeshInScene()
    {
        mainCam = mainCam.OrNull() ?? Camera.Main;
        for (var i = 0; i < elements.Count && mainCam is not null; i++)
        {
            elements[i].OrNull()?.AutoRefreshMesh(mainCam);
        }
    }

    protected override void OnUpdate()
    {
        if (autoLod && cntFreq++ >= autoLodFrequency)
        {
            cntFreq = 0;
            AutoRefreshMeshInScene();
        }
    }

    private protected void AddElements<T>(SceneObject?[] roots)
        where T : LodElement =>
        elements.AddRange(
            roots.SelectMany(root => root.OrNull()?.GetComponentsInChildren<T>(includeInactive: true) ?? []));
}

/// <summary>Switches the three-slot elements that it is given.</summary>
public sealed class SceneAutoLodMeshRoot : AutoLodRoot
{
    /// <summary>Adds the elements on and below the objects, inactive ones too.</summary>
    public void UpdateElements(SceneObject?[] rootGos) => AddElements<SceneLodMeshElement>(rootGos);
}
