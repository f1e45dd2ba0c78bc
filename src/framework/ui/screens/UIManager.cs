using Qelt.App;
using Qelt.Core;
using Qelt.Resources;

namespace Qelt.UI;

/// <summary>
/// The registry of the built-in screens, which work before any script runs. There is at most one of each name, on the
/// loading canvas; showing it again sets the same one up anew. A screen whose template cannot be loaded is null.
/// </summary>
public static partial class UIManager
{
    private const string TemplateFolder = "LoadingRes/UI/";

    private static readonly Dictionary<string, UIBase> _uiDict = [];

    static UIManager() => EngineRuntime.Stopped += () =>
    {
        _uiDict.Clear();
        _loadingFedAt = 0f;
    };

    /// <summary>Whether the built-in screen of that name, such as <c>"ui_loading"</c>, is up.</summary>
    public static bool IsOpen(string? name) => GetUIComponent(name) != null;

    /// <summary>
    /// Takes down the built-in screen of that name, calling none of its buttons' callbacks. A game's first screen
    /// starts with <c>UIManager.Close("ui_loading")</c>.
    /// </summary>
    /// <param name="name">The screen's name, such as <c>"ui_loading"</c> or <c>"ui_alert"</c>.</param>
    /// <param name="callback">
    /// For the loading screen only, which then runs its bar to the end and calls this before it goes.
    /// </param>
    public static void Close(string? name, ResManager.LoadDelegate? callback = null)
    {
        if (name == null || !_uiDict.Remove(name, out var screen))
        {
            return;
        }

        if (name == LoadingName && callback != null && screen is UILoading loading)
        {
            loading.fakeClose(callback);
        }
        else
        {
            screen.Dispose();
        }
    }

    /// <summary>Takes down every built-in screen, calling none of their buttons' callbacks.</summary>
    public static void CloseAll()
    {
        foreach (var screen in _uiDict.Values.ToArray())
        {
            screen.Dispose();
        }

        _uiDict.Clear();
    }

    internal static UIBase? GetUIComponent(string? name) => _uiDict.GetValueOrDefault(name ?? "").OrNull();

    /// <summary>The screen of that name, made from its template unless it is open.</summary>
    internal static T? InitUIComponent<T>(string name)
        where T : UIBase
    {
        if (GetUIComponent(name) is { } open)
        {
            return open as T;
        }

        var canvas = QELTCore.Instance?.LoadingUICanvasGo;
        if (ResCache.LoadAsset(canvas, TemplateFolder + name, typeof(SceneObject)) is not SceneObject template)
        {
            EngineConsole.Error($"[UIManager] Failed to load loading UI asset: {TemplateFolder}{name}");
            return null;
        }

        if (template.GetComponent<T>() == null)
        {
            EngineConsole.Error($"[UIManager] The root of {TemplateFolder}{name} has no {typeof(T).Name}.");
            return null;
        }

        var root = template.Instantiate();
        root.Name = name;
        canvas.SetChild(root);

        var screen = root.GetComponent<T>()!;
        screen.UIName = name;
        _uiDict[name] = screen;
        return screen;
    }

    private static T? Show<T>(string name, Action<T> setUp)
        where T : UIBase
    {
        var screen = InitUIComponent<T>(name);
        if (screen != null)
        {
            setUp(screen);
        }

        return screen;
    }
}
