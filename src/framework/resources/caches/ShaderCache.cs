using Qelt.Engine.Assets;
using Qelt.Engine.Graphics;

namespace Qelt.Resources;

/// <summary>The shaders of the shader bundles by name, for materials that are made while the game runs.</summary>
public static class ShaderCache
{
    private static readonly Dictionary<string, Shader> _shaders = [];

    static ShaderCache() => EngineRuntime.Stopped += Clear;

    public static void Initialize()
    {
        Clear();
        LoadShaders("Common");
        LoadShaders("UIShader");
    }

    /// <summary>Adds the shaders of "shaders/NAME.bytes". The bundle stays loaded until the next reset.</summary>
    public static void LoadShaders(string bundleName)
    {
        var loader = AssetBundleLoader.Started(PathOf(bundleName), LoaderMode.Sync);
        if ((loader.ResultObject as Bundle).OrNull() is { } bundle)
        {
            AddShaders(bundle);
        }
    }

    /// <summary>A shader that the cache lacks is sought in every open bundle.</summary>
    public static Shader? LoadShader(string shaderName) =>
        _shaders.GetValueOrDefault(shaderName).OrNull() ?? Shader.Find(shaderName);

    public static void Clear() => _shaders.Clear();

    /// <summary>Closes a loaded shader bundle, so that <see cref="ReloadShaderAB"/> can open it again.</summary>
    public static void UnloadShaderAB(string bundleName, bool unloadAseets) =>
        (FindLoaded(bundleName)?.ResultObject as Bundle).OrNull()?.Unload(unloadAseets);

    /// <param name="inData">Takes the downloaded copy instead of the package's.</param>
    public static bool ReloadShaderAB(string bundleName, bool inData)
    {
        if (FindLoaded(bundleName) is not { } loader)
        {
            return false;
        }

        var file = inData
            ? ResModule.GetInDataResInfo(loader.Url, withFileProtocol: false)
            : ResModule.GetInAppResInfo(loader.Url, withFileProtocol: false, isLua: false);
        if (file.PathType == PathType.Invalid || Bundle.Open(ResModule.LocationOf(file)) is not { } bundle)
        {
            return false;
        }

        loader.ResultObject = bundle;
        AddShaders(bundle);
        return true;
    }

    private static string PathOf(string bundleName) => $"shaders/{bundleName.ToLowerInvariant()}.bytes";

    private static AssetBundleLoader? FindLoaded(string bundleName) =>
        AssetBundleLoader.Loader(PathOf(bundleName), LoaderMode.Sync) is { IsSuccess: true } loader ? loader : null;

    private static void AddShaders(Bundle bundle)
    {
        foreach (var shader in bundle.GetAssetNames().Select(bundle.LoadAsset<Shader>).OfType<Shader>())
        {
            _shaders[shader.Name] = shader;
        }
    }
}
