using Qelt.Engine.Assets;

namespace Qelt.Core;

public static partial class SceneUtils
{
    // Milliseconds of a frame that may go to uploads.
    private const int UsualTimeSlice = 2;
    private const int TimeSliceWhileLoading = 8;

    private static int _timeSliceBackup = UsualTimeSlice;
    private static bool _isTimeSliceRaised;

    static SceneUtils()
    {
        Scenes.Loaded += OnSceneLoaded;
        Scenes.Unloaded += OnSceneUnloaded;
        EngineRuntime.Stopped += () =>
        {
            Reset();
            (_timeSliceBackup, _isTimeSliceRaised) = (UsualTimeSlice, false);
        };
    }

    /// <summary>The callbacks that wait for a scene to load, by the scene's name.</summary>
    public static SerializableDictionary<string, Action<Scene, SceneLoadMode>> loadedCallbackDic { get; set; } = [];

    /// <summary>The callbacks that wait for a scene to unload, by the scene's name.</summary>
    public static SerializableDictionary<string, Action<Scene>> unloadedCallbackDic { get; set; } = [];

    /// <summary>Loads a scene over the next frames; null when no open bundle holds it.</summary>
    /// <exception cref="ArgumentException">Another callback still waits for a scene of that name.</exception>
    public static SceneRequest? LoadScene(string path, SceneLoadMode mode, Action<Scene, SceneLoadMode>? callback = null)
    {
        var sceneName = Path.GetFileName(path).Split('.')[0];
        if (callback != null)
        {
            loadedCallbackDic.Add(sceneName, callback);
        }

        var request = SceneLoader.LoadAsync(path, mode);
        if (request != null)
        {
            RaiseTimeSlice();
        }
        else if (callback != null)
        {
            // Left there, it would refuse the next attempt.
            loadedCallbackDic.Remove(sceneName);
        }

        return request;
    }

    /// <exception cref="ArgumentException">Another callback still waits for a scene of that name.</exception>
    public static void UnloadScene(string sceneName, Action<Scene>? callback = null)
    {
        if (callback != null)
        {
            unloadedCallbackDic.Add(sceneName, callback);
        }

        if (SceneLoader.UnloadAsync(sceneName) == null && callback != null)
        {
            unloadedCallbackDic.Remove(sceneName);
        }
    }

    /// <summary>Drops every waiting callback.</summary>
    public static void Reset()
    {
        loadedCallbackDic.Clear();
        unloadedCallbackDic.Clear();
    }

    private static void RaiseTimeSlice()
    {
        // While an earlier load is under way, the present value is the raised one.
        _timeSliceBackup = _isTimeSliceRaised ? _timeSliceBackup : BackgroundLoading.UploadTimeSlice;
        _isTimeSliceRaised = true;
        BackgroundLoading.UploadTimeSlice = TimeSliceWhileLoading;
    }

    private static void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        _isTimeSliceRaised = false;
        BackgroundLoading.UploadTimeSlice = _timeSliceBackup;

        // Taken out before the call, so that a callback which fails, or loads the scene again, blocks nothing.
        loadedCallbackDic.Remove(scene.Name, out var callback);
        callback?.Invoke(scene, mode);
    }

    private static void OnSceneUnloaded(Scene scene)
    {
        unloadedCallbackDic.Remove(scene.Name, out var callback);
        callback?.Invoke(scene);
    }
}
