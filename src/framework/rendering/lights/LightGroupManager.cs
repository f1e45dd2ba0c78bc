using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Story;

namespace Qelt.Rendering;

/// <summary>
/// Knows a scene's light groups, and attaches each to its target when the scripts say that it has come.
/// </summary>
public sealed class LightGroupManager : Component
{
    /// <summary>Layers 19 and 24 to 29.</summary>
    private const int MainLightMask = 0x3F080000;

    private readonly HashSet<LightGroupData> _followTargetLightGroups = [];

    [Stored("sceneLightGroupDatas")]
    public List<LightGroupData?> SceneLightGroupDatas { get; internal set; } = [];

    /// <summary>The story that plays here. Setting it lets the story's tracks find each group by its name.</summary>
    public TimelineCore? ActiveTimelineCore
    {
        get;
        set
        {
            field = value;
            foreach (var group in LiveGroups)
            {
                value.OrNull()?.PushSceneObjToPool(group.Name, group.SceneObject, initTrans: false, duplicateLog: true);
            }
        }
    }

    private IEnumerable<LightGroupData> LiveGroups => SceneLightGroupDatas.Where(group => group.Exists())!;

    /// <summary>Attaches the groups that wait for this object, and puts both on the layer.</summary>
    public void OnLightGroupTargetLoadedToScene(
        SceneObject lightGroupTargetGo, LightGroupTargetEnum lightGroupTarget, int layerNum)
    {
        foreach (var group in LiveGroups)
        {
            if (!_followTargetLightGroups.Contains(group)
                && group.LightGroupTarget == lightGroupTarget
                && group.TargetName == lightGroupTargetGo.Name)
            {
                Attach(group, lightGroupTargetGo, layerNum);
            }
        }
    }

    public bool CheckDataContainMainLight() =>
        LiveGroups.Any(group => group.LightGroupTarget == LightGroupTargetEnum.MainCamera);

    /// <summary>
    /// Makes the sun the light with this name below a group, or with this tag. The last one found stays.
    /// </summary>
    public void SetSunSource(string name, bool isTag = false)
    {
        foreach (var group in LiveGroups)
        {
            if ((isTag ? SceneObject.FindWithTag(name) : group.Transform.Find(name)?.SceneObject) is { } found)
            {
                Atmosphere.Current.Sun = found.GetComponent<Light>();
            }
        }
    }

    [HiddenFromScripts]
    public void SetChildLightCullingMask(Transform lightGroupTrans, int layerNum)
    {
        foreach (var light in lightGroupTrans.GetComponentsInChildren<Light>())
        {
            light.CullingMask = 1 << layerNum;
        }
    }

    [HiddenFromScripts]
    public void SetChildMainLightCullingMask(Transform lightGroupTrans)
    {
        foreach (var light in lightGroupTrans.GetComponentsInChildren<Light>())
        {
            Atmosphere.Current.Sun = light;
            light.CullingMask = MainLightMask;
        }
    }

    public void SetFollowTargetLightGroupsActive(bool isActive)
    {
        foreach (var group in _followTargetLightGroups.ToArray())
        {
            group.OrNull()?.SceneObject.SetActive(isActive);
        }
    }

    public void HideFollowTargetLightGroups() => SetFollowTargetLightGroupsActive(false);

    public void ShowFollowTargetLightGroups() => SetFollowTargetLightGroupsActive(true);

    public void DestroyFollowTargetLightGroups()
    {
        foreach (var group in _followTargetLightGroups)
        {
            group.OrNull()?.SceneObject.Destroy();
        }

        _followTargetLightGroups.Clear();
    }

    protected override void OnDestroy() => DestroyFollowTargetLightGroups();

    private void Attach(LightGroupData group, SceneObject target, int layer)
    {
        // The target has brought these lights along.
        if (target.Transform.Find(group.Name) is not null)
        {
            group.SceneObject.Destroy();
            return;
        }

        _followTargetLightGroups.Add(group);
        group.Transform.SetParent(target.Transform, keepWorldPose: false);
        target.SetLayerRecursive(layer);
    }
}
