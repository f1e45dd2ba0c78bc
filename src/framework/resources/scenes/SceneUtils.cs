using System.Diagnostics.CodeAnalysis;
using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;

namespace Qelt.Resources;

/// <summary>
/// The scripts' way to scenes. An operation that takes a name does nothing when no loaded scene has it.
/// </summary>
public static partial class SceneUtils
{
    public static Scene CreateScene(string sceneName) => Scenes.Create(sceneName);

    public static bool SetActiveScene(Scene? scene) => scene != null && Scenes.SetActive(scene);

    public static bool SetActiveScene(string sceneName) => SetActiveScene(Scenes.Find(sceneName));

    public static bool HasLoadedScene([NotNullWhen(true)] Scene? scene) => scene is { IsLoaded: true };

    public static bool HasLoadedScene(string sceneName) => HasLoadedScene(Scenes.Find(sceneName));

    public static Scene? GetSceneByName(string sceneName) => Scenes.Find(sceneName);

    public static int GetSceneCount() => Scenes.All.Count;

    public static Scene GetSceneAt(int index) => Scenes.All[index];

    /// <summary>Only a root object can move.</summary>
    public static void MoveGameObjectToScene(SceneObject obj, Scene scene) => scene.Add(obj);

    /// <inheritdoc cref="MoveGameObjectToScene(SceneObject, Scene)"/>
    public static void MoveGameObjectToScene(SceneObject obj, string sceneName) => Scenes.Find(sceneName)?.Add(obj);

    public static void HideAllObject(string sceneName) => SetWholeSceneActive(sceneName, false);

    public static void ShowAllObject(string sceneName) => SetWholeSceneActive(sceneName, true);

    /// <summary>Switches every root object of a loaded scene on or off.</summary>
    public static void SetWholeSceneActive(Scene? scene, bool isActive)
    {
        if (!HasLoadedScene(scene))
        {
            return;
        }

        foreach (var root in scene.GetRoots())
        {
            root.SetActive(isActive);
        }
    }

    public static void SetWholeSceneActive(string sceneName, bool isActive) =>
        SetWholeSceneActive(Scenes.Find(sceneName), isActive);

    public static void SetWholeActiveSceneActive(bool isActive) => SetWholeSceneActive(Scenes.Active, isActive);

    public static void SetGlobalShadowColor(float r, float g, float b, float a) =>
        Shader.Globals.SetColor("_ShadowColor", new Color(r, g, b, a));

    public static Collider2D? OverlapCircle(float x, float y, float radius) =>
        Physics2D.OverlapCircle(new Vector2(x, y), radius);

    public static Collider2D[] OverlapCircleAll(
        float x, float y, float radius, int layerMask = Physics3D.DefaultLayers) =>
        Physics2D.OverlapCircleAll(new Vector2(x, y), radius, layerMask);
}
