using System.Diagnostics.CodeAnalysis;
using Qelt.Core;
using Qelt.Engine.Assets;

namespace Qelt.Resources;

public static partial class SceneUtils
{
    // Milliseconds of a frame that may go to uploads.
    private const int UsualTimeSlice = 2;
    private const int asyncUploadTimeSliceLoadScene = 8;

    private static int asyncUploadTimeSliceBackup = UsualTimeSlice;
    private static bool _isTimeSliceRaised;

    static SceneUtils()
    {
        Scenes.Loaded += OnSceneLoaded;
        Scenes.Unloaded += OnSceneUnloaded;
        EngineRuntime.Stopped += () =>
        {
            Reset();
            (asyncUploadTimeSliceBackup, _isTimeSliceRaised) = (UsualTimeSlice, false);
        };
    }

    /// <summary>The callbacks that wait for a scene to load, by the scene's name.</summary>
    public static SerializableDictionary<string, Action<Scene, SceneLoadMode>> loadedCallbackDic { get; set; } = [];

    /// <summary>The callbacks that wait for a scene to unload, by the scene's name.</summary>
    public static SerializableDictionary<string, Action<Scene>> unloadedCallbackDic { get; set; } = [];

    /// <summary>Loads a scene over the next frames; null when no open bundle holds it.</summary>
    /// <exception cref="ArgumentException">Another callback still waits for a scene of that name.</exception>
    public static SceneRequest? LoadScene(
        string path, SceneLoadMode mode, Action<Scene, SceneLoadMode>? callback = null) =>
        LoadScene(path, mode, callback, failed: null);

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

    /// <param name="failed">Called in place of a callback that still waits when the load fails.</param>
    internal static SceneRequest? LoadScene(
        string path, SceneLoadMode mode, Action<Scene, SceneLoadMode>? callback, Action? failed)
    {
        var sceneName = SceneNameOf(path);
        if (callback != null)
        {
            loadedCallbackDic.Add(sceneName, callback);
        }

        if (SceneLoader.LoadAsync(path, mode) is not { } request)
        {
            Fail();
            return null;
        }

        RaiseTimeSlice();
        request.Ended += () =>
        {
            if (request.Scene is not { } scene)
            {
                RestoreTimeSlice();
                Fail();
            }
            else if (scene.Name != sceneName && TakeBack(sceneName, callback))
            {
                // The name has a dot in it or another letter case, so the scene's notice found no callback.
                callback(scene, mode);
            }
        };
        return request;

        void Fail()
        {
            // Left in the table, the callback would refuse the next attempt.
            if (TakeBack(sceneName, callback))
            {
                failed?.Invoke();
            }
        }
    }

    /// <summary>Whether a callback waits for the scene at that path, so that a second one would be refused.</summary>
    internal static bool IsAwaited(string path) => loadedCallbackDic.ContainsKey(SceneNameOf(path));

    private static string SceneNameOf(string path) => Path.GetFileName(path).Split('.')[0];

    /// <summary>False when the callback has been called or dropped meanwhile.</summary>
    private static bool TakeBack(string sceneName, [NotNullWhen(true)] Action<Scene, SceneLoadMode>? callback) =>
        callback != null
        && loadedCallbackDic.TryGetValue(sceneName, out var waiting)
        && waiting == callback
        && loadedCallbackDic.Remove(sceneName);

    private static void RaiseTimeSlice()
    {
        // While an earlier load is under way, the present value is the raised one.
        if (!_isTimeSliceRaised)
        {
            asyncUploadTimeSliceBackup = BackgroundLoading.UploadTimeSlice;
        }

        _isTimeSliceRaised = true;
        BackgroundLoading.UploadTimeSlice = asyncUploadTimeSliceLoadScene;
    }

    private static void RestoreTimeSlice()
    {
        _isTimeSliceRaised = false;
        BackgroundLoading.UploadTimeSlice = asyncUploadTimeSliceBackup;
    }

    private static void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        RestoreTimeSlice();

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
