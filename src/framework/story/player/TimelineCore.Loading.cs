namespace Qelt.Story;

// What the story needs from the scripts, and how they hand it over.
public sealed partial class TimelineCore
{
    /// <summary>The child of a story's root that carries its loaders.</summary>
    [HiddenFromScripts]
    public const string LoadersName = "loaders";

    private readonly OrderedDictionary<TimelineLoaderType, TimelineBaseLoader> loadersDict = [];
    private bool isAllLoadersStart;
    private bool hasLightLoader;

    /// <summary>Starts, once, every loader that does not depend on others.</summary>
    public void StartAllLoaders()
    {
        if (!isAllLoadersStart)
        {
            isAllLoadersStart = true;
            StartLoaders(dependent: false);
        }
    }

    /// <summary>Starts the light loader, again at each call.</summary>
    public void StartDependOnLoaders() => StartLoaders(dependent: true);

    /// <summary>The asset paths or scene-object keys of one tag, each once, with the number baked beside it.</summary>
    public string[] GetAllLoadersMainData(TimelineRefTag tag, out int[] metas)
    {
        var merged = new OrderedDictionary<string, int>();
        foreach (var loader in loadersDict.Values)
        {
            var data = loader.GetLoadersMainData(tag, out var loaderMetas);
            foreach (var (datum, meta) in (data ?? []).Zip(loaderMetas ?? []))
            {
                merged.TryAdd(datum, meta);
            }
        }

        metas = [.. merged.Values];
        return [.. merged.Keys];
    }

    public bool CheckLightLoader() =>
        hasLightLoader = FindLoaders().Any(loader => loader.LoaderType == TimelineLoaderType.Light);

    public bool GetHasLightLoader() => hasLightLoader;

    public bool IsPreloadClothes() => preload.OrNull() is { isPreloadClothes: true };

    /// <summary>
    /// Gives the story the object that its tracks bound to <paramref name="keyStr"/> animate; a track waiting for the
    /// key starts on it at once. Refused, with an error, when the object does not exist, and when an object is pooled
    /// under the key already, which stays.
    /// </summary>
    /// <param name="initTrans">Moves the object first to the place the story gives for an object of its name.</param>
    /// <param name="duplicateLog">Whether a key pooled already is reported; without it, the refusal is silent.</param>
    public void PushSceneObjToPool(string keyStr, SceneObject? sceneObj, bool initTrans, bool duplicateLog) =>
        sceneObjectPool.AddSceneObject(keyStr, sceneObj, initTrans, duplicateLog);

    /// <summary>
    /// <c>PushSceneObjToPool</c> for each key and the object at the same position. Lists of different lengths are an
    /// error, and pool nothing.
    /// </summary>
    public void PushSceneObjsToPool(string[] keyStrs, SceneObject?[] sceneObjs, bool initTrans, bool duplicateLog)
    {
        if (keyStrs.Length != sceneObjs.Length)
        {
            StoryLog.Error($"Lua传入的keyStrs和sceneObjs数量不一致！！！！！\n"
                + $"{FileOrName}: {keyStrs.Length} keys and {sceneObjs.Length} objects were pushed, so none is pooled");
            return;
        }

        foreach (var (key, sceneObj) in keyStrs.Zip(sceneObjs))
        {
            PushSceneObjToPool(key, sceneObj, initTrans, duplicateLog);
        }
    }

    public void SetInitialTrans(SceneObject sceneObj) => sceneObjectPool.SetInitialTrans(sceneObj);

    private void InitLoaders()
    {
        foreach (var loader in FindLoaders())
        {
            if (!loadersDict.TryAdd(loader.LoaderType, loader))
            {
                StoryLog.Error($"{Name} has a second {loader.GetType().Name}, which is not used");
                continue;
            }

            loader.Core = this;
            loader.Init();
            hasLightLoader |= loader.LoaderType == TimelineLoaderType.Light;
        }
    }

    private TimelineBaseLoader[] FindLoaders() =>
        Transform.Find(LoadersName)?.GetComponentsInChildren<TimelineBaseLoader>() ?? [];

    private void StartLoaders(bool dependent)
    {
        foreach (var loader in loadersDict.Values.Where(loader => loader.IsDependOnOtherLoader == dependent))
        {
            loader.StartLoad();
        }
    }
}
