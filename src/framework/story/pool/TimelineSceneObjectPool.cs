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

    // What waits for each key that has not come, and the keys whose absence has been told.
    private readonly Dictionary<string, List<StoryNeed>> _needs = [];
    private readonly HashSet<string> _toldMissing = [];

    /// <summary>Pools an object and runs the actions that wait for it. False when the key is taken.</summary>
    /// <param name="initTrans">Moves the object to its initial place.</param>
    /// <param name="duplicateLog">Logs a key that is taken as an error.</param>
    public bool AddSceneObject(string key, SceneObject? sceneObj, bool initTrans, bool duplicateLog)
    {
        if (sceneObjPool.ContainsKey(key))
        {
            if (duplicateLog)
            {
                StoryLog.Error($"SceneObject的Key值重复，key值：{key}\nAn object is pushed under \"{key}\" already");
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
        _needs.Remove(key);
        if (loadActionDict.Remove(key, out var waiting))
        {
            waiting(sceneObj);
        }

        return true;
    }

    /// <summary>Runs the action once, as soon as an object is pooled under the key.</summary>
    public void AddLoadAction(string key, Action<SceneObject> action) => AddLoadAction(key, action, null);

    /// <param name="need">The track or clip that needs the object, by which it is told when it does not come.</param>
    internal void AddLoadAction(string key, Action<SceneObject> action, StoryNeed? need)
    {
        if (sceneObjPool.TryGetValue(key, out var pooled))
        {
            action(pooled);
            return;
        }

        loadActionDict[key] = loadActionDict.GetValueOrDefault(key) + action;
        if (need != null)
        {
            (_needs.TryGetValue(key, out var needs) ? needs : _needs[key] = []).Add(need);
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
        _needs.Clear();
    }

    /// <summary>The objects of the world that the story gives a place, but that no track asks for.</summary>
    public string[] GetSceneObjectsKeys() => UntrackedNames(onInterface: false);

    /// <summary>As <see cref="GetSceneObjectsKeys"/>, for the interface.</summary>
    public string[] GetUIObjectsKeys() => UntrackedNames(onInterface: true);

    /// <summary>
    /// Tells, once, of each key whose object has not come by the time a track or clip that needs it plays. Until
    /// then the scripts may still push it. Each frame.
    /// </summary>
    internal void ReportDueObjects(TimelineCore story)
    {
        foreach (var (key, needs) in _needs)
        {
            if (!_toldMissing.Contains(key) && needs.Find(need => need.IsDue) is { } due)
            {
                _toldMissing.Add(key);
                StoryLog.Error($"{story.FileOrName}: {due.Describe(key)}");
            }
        }
    }

    /// <summary>For the story's end: the keys that nothing has needed yet, since until then any may come.</summary>
    internal void ReportMissingObjects(TimelineCore story)
    {
        foreach (var key in loadActionDict.Keys.Where(key => !_toldMissing.Contains(key)))
        {
            StoryLog.Error($"{story.FileOrName} was played without the scene object \"{key}\"");
        }
    }

    private string[] UntrackedNames(bool onInterface) =>
    [
        .. initialTransDataDict
            .Where(entry => !entry.Value.isOnTrack && entry.Value.isOnUI == onInterface)
            .Select(entry => entry.Key),
    ];
}
