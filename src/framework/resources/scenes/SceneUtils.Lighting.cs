using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Rendering;

namespace Qelt.Resources;

public static partial class SceneUtils
{
    /// <summary>The root object below which a scene keeps its reflection probes.</summary>
    private const string EnvironmentRoot = "Evn";

    public static void ClearLightProbes() => Lightmaps.Probes = null;

    /// <summary>Says whether the skinned meshes on and below the object are lit by the light probes.</summary>
    public static void SetLightProbeEnable(SceneObject obj, bool enable)
    {
        foreach (var renderer in obj.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            renderer.UsesLightProbes = enable;
        }
    }

    /// <summary>
    /// Projects reflections onto the box of the scene's first probe; of several roots, the last decides.
    /// </summary>
    public static void SetBoxReflectionActive(string sceneName)
    {
        foreach (var root in EnvironmentRootsOf(sceneName))
        {
            ProjectOnto(root.GetComponentInChildren<ReflectionProbe>());
        }
    }

    public static void SetBoxReflectionActive(string sceneName, int index) => ProjectOnto(EnvironmentRootsOf(sceneName)
        .Select(root => root.GetComponentsInChildren<ReflectionProbe>().ElementAtOrDefault(index))
        .FirstOrDefault(probe => probe is not null));

    public static void SetBoxReflectionActive(string sceneName, string reflectionProbeName) =>
        ProjectOnto(EnvironmentRootsOf(sceneName)
            .Select(root => root.NodeByName(reflectionProbeName))
            .FirstOrDefault(node => node is not null));

    private static IEnumerable<SceneObject> EnvironmentRootsOf(string sceneName) =>
        Scenes.Find(sceneName)?.GetRoots().Where(root => root.Name == EnvironmentRoot) ?? [];

    private static void ProjectOnto(Component? probe) =>
        probe?.SceneObject.GetOrAddComponent<BoxReflectionAccess>().UpdateBoxReflection();
}
