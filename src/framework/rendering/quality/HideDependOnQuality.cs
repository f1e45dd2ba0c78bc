using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Hides a scene's trimmings at the lower levels of shader detail. Only their mesh renderers change.</summary>
public sealed class HideDependOnQuality : Component
{
    /// <summary>Shown from the medium level up.</summary>
    [Stored]
    public List<SceneObject?> mediumQualityGameObjects = [];

    /// <summary>Shown only at the high level.</summary>
    [Stored]
    public List<SceneObject?> lowQualityGameObjects = [];

    /// <summary>The level of detail last applied.</summary>
    [Stored("nowQuality")]
    private int _nowQuality;

    /// <summary>Seconds between two looks at the level of detail.</summary>
    [Stored("coolTime")]
    private float _coolTime = 0.2f;

    /// <summary>Seconds since the last look.</summary>
    [Stored("nowTime")]
    private float _nowTime;

    /// <summary>Applies the level of detail now. One that is no tier's changes nothing.</summary>
    public void updateQuality()
    {
        _nowQuality = Shader.MaximumDetail;
        switch (_nowQuality)
        {
            case 300:
                OnChangeLowQuality();
                break;
            case 500:
                OnChangeMediumQuality();
                break;
            case 800 or 1000:
                OnChangeHighQuality();
                break;
        }
    }

    public void OnChangeLowQuality()
    {
        hideLowQuality();
        hideMediumQulity();
    }

    public void OnChangeMediumQuality()
    {
        hideLowQuality();
        showMediumQulity();
    }

    public void OnChangeHighQuality()
    {
        showLowQuality();
        showMediumQulity();
    }

    public void hideLowQuality() => setLowQulity(false);

    public void showLowQuality() => setLowQulity(true);

    // Stored scenes call these by their misspelt names.
    public void hideMediumQulity() => setMediumQulity(false);

    public void showMediumQulity() => setMediumQulity(true);

    public void setLowQulity(bool active) => Show(lowQualityGameObjects, active);

    public void setMediumQulity(bool active) => Show(mediumQualityGameObjects, active);

    /// <summary>Whatever the scene kept, the first look comes after the usual pause and applies the current tier.</summary>
    protected override void OnStart()
    {
        _nowQuality = 0;
        _coolTime = 0.2f;
        _nowTime = 0f;
    }

    protected override void OnUpdate()
    {
        _nowTime += Time.DeltaTime;
        if (_nowTime < _coolTime)
        {
            return;
        }

        _nowTime = 0f;
        if (Shader.MaximumDetail != _nowQuality)
        {
            updateQuality();
        }
    }

    /// <summary>Switches the mesh renderers of everything below the object, depth first.</summary>
    public void dfsChildren(Transform fa, bool active)
    {
        for (var i = 0; i < fa.ChildCount; i++)
        {
            var child = fa.GetChild(i);
            SetMeshRenderer(child.SceneObject, active);
            dfsChildren(child, active);
        }
    }

    // Other kinds of renderer, and the objects' active states, are left as they are.
    private static void SetMeshRenderer(SceneObject node, bool active)
    {
        if (node.GetComponent<MeshRenderer>() is { } renderer and not SkinnedMeshRenderer)
        {
            renderer.Enabled = active;
        }
    }

    private void Show(List<SceneObject?> entries, bool active)
    {
        foreach (var entry in entries)
        {
            if (entry.Exists())
            {
                SetMeshRenderer(entry, active);
                dfsChildren(entry.Transform, active);
            }
        }
    }
}
