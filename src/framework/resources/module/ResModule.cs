namespace Qelt.Resources;

/// <summary>
/// The component that the resource layer runs on: it drives the collection and the progress poll, and steps every
/// asynchronous load, preload and group download.
/// </summary>
public sealed partial class ResModule : Component
{
    private static ResModule? _instance;

    static ResModule() => EngineRuntime.Stopped += () =>
    {
        _instance = null;
        _bundleNames.Clear();
        _bundlePaths.Clear();
    };

    public static ResModule? Instance => _instance.OrNull();

    internal static ResModule Running =>
        Instance ?? throw new InvalidOperationException("The first scene has no ResModule to run background loads.");

    /// <summary>Stops and forgets everything. No callback that was still waiting is called.</summary>
    public static void Reset()
    {
        if (Instance is { } module)
        {
            module.StopAllRoutines();
            module.ReleasePreloadLoaders();
            module.ReleaseDownloads();
            module.Clear();
        }

        ShaderCache.Clear();
        AbstractDownloader.ReleaseAll();
        AbstractLoader.ReleaseAll();
    }

    public static void Run() => AbstractLoader.InitDisposeThreshold();

    public static void ReleaseByDependency(Dependency? dependency) => AbstractLoader.ReleaseByDependency(dependency);

    public static void ForceDisposeByDependency(Dependency? dependency) =>
        AbstractLoader.ForceDisposeByDependency(dependency);

    public static void ForceGCCollect() => AbstractLoader.ForceGCCollect();

    protected override void OnWake() => _instance = this;

    protected override void OnUpdate()
    {
        AbstractLoader.CheckGCCollect();
        AbstractDownloader.CheckDownloadProgress();
    }
}
