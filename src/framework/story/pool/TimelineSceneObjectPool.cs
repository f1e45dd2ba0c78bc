using Qelt.Core;

namespace Qelt.Story;

/// <summary>
/// Where the scripts put the characters, screens, cameras and lights that a story drives, and where its loaders wait
/// for them. Either may come first.
/// </summary>
public sealed class TimelineSceneObjectPool : Component
{
    /// <summary>Where an object without a baked place is put: out of sight.</summary>
    [Stored]
    public Vector3 defaultWorldPos = new(0f, -10f, 0f);

    /// <summary>By the name of the object, not by its key.</summary>
    [Stored]
    [HiddenFromScripts]
    public SerializableDictionary<string, InitialTransData> initialTransDataDict = [];

    private readonly OrderedDictionary<string, SceneObject> sceneObjPool = [];
    private readonly Dictionary<string, Action<SceneObject>> loadActionDict = [];

    /// <summary>Pools an object and runs the actions that wait for it. False when the key is taken.</summary>
    /// <param name="initTrans">Moves the object to its initial place.</param>
    /// <param name="duplicateLog">Logs a key that is taken as an error.</param>
    public bool AddSceneObject(string key, SceneObject? sceneObj, bool initTrans, bool duplicateLog)
    {
        if (sceneObjPool.ContainsKey(key))
        {
            if (duplicateLog)
            {
                StoryLog.Error($"SceneObject的Key值重复，key值：{key}");
            }

            return false;
        }

        if (!sceneObj.Exists())
        {
            StoryLog.Error($"The object given to {Name} as \"{key}\" does not exist");
            return false;
        }

        if (initTrans)
        {
            SetInitialTrans(sceneObj);
        }

        sceneObjPool.Add(key, sceneObj);
        if (loadActionDict.Remove(key, out var waiting))
        {
            waiting(sceneObj);
        }

        return true;
    }

    /// <summary>Runs the action once, as soon as an object is pooled under the key.</summary>
    public void AddLoadAction(string key, Action<SceneObject> action)
    {
        if (sceneObjPool.TryGetValue(key, out var pooled))
        {
            action(pooled);
        }
        else
        {
            loadActionDict[key] = loadActionDict.GetValueOrDefault(key) + action;
        }
    }

    public void SetInitialTrans(SceneObject sceneObj)
    {
        initialTransDataDict.TryGetValue(sceneObj.Name, out var place);
        sceneObj.Transform.SetPositionAndRotation(
            place?.position ?? defaultWorldPos, place?.rotation ?? Quaternion.Identity);
    }

    public SceneObject? GetSceneObject(string key) => sceneObjPool.GetValueOrDefault(key);

    /// <summary>The first key that the object was pooled under; empty when there is none.</summary>
    public string GetKey(SceneObject? go) =>
        sceneObjPool.FirstOrDefault(entry => entry.Value.OrNull() == go.OrNull()).Key ?? "";

    public bool RemoveSceneObject(string key) => sceneObjPool.Remove(key);

    public void ClearPool()
    {
        sceneObjPool.Clear();
        loadActionDict.Clear();
    }

    /// <summary>The objects of the world that the story gives a place, but that no track asks for.</summary>
    public string[] GetSceneObjectsKeys() => UntrackedNames(onInterface: false);

    /// <summary>As <see cref="GetSceneObjectsKeys"/>, for the interface.</summary>
    public string[] GetUIObjectsKeys() => UntrackedNames(onInterface: true);

    /// <summary>For the story's end, since until then any object may still arrive.</summary>
    internal void ReportMissingObjects()
    {
        foreach (var key in loadActionDict.Keys)
        {
            StoryLog.Error($"{Name} was played without the scene object \"{key}\"");
        }
    }

    private string[] UntrackedNames(bool onInterface) =>
    [
        .. initialTransDataDict
            .Where(entry => !entry.Value.isOnTrack && entry.Value.isOnUI == onInterface)
            .Select(entry => entry.Key),
    ];
}
