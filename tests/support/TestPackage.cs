using System.Text.Json.Nodes;
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Assets;
using Qelt.Packer;
using Qelt.Resources;

namespace Qelt.Tests.Support;

/// <summary>
/// A game of a few files, packed by the real packer:
/// <c>using var game = new TestPackage().With("a.txt", "hello"); game.Load&lt;TextAsset&gt;("a.txt")</c>.
/// </summary>
public sealed class TestPackage : IDisposable
{
    private readonly TestFolder _folder = new();
    private Bundle[]? _opened;

    /// <param name="builtIn">False leaves out the content that every game gets, stock shaders included.</param>
    public TestPackage(bool builtIn = true)
    {
        var game = Directory.CreateDirectory(_folder.PathOf("game"));
        var options = new PackOptions(game.FullName, _folder.PathOf("out"));
        Options = builtIn ? options : options with { BuiltInFolder = null };
    }

    public PackOptions Options { get; }

    /// <summary>The entries of the version list of the last packing.</summary>
    public JsonNode[] Versions =>
        [.. JsonNode.Parse(_folder.Read("out/server/version.json"))!["resources"]!.AsArray().OfType<JsonNode>()];

    public TestPackage With(string path, string text) => With(path, System.Text.Encoding.UTF8.GetBytes(text));

    public TestPackage With(string path, byte[] contents)
    {
        _folder.Write($"game/{path}", contents);
        return this;
    }

    public PackReport Pack() => GamePacker.Pack(Options);

    /// <summary>Packs and makes the result the package of the running engine.</summary>
    public TestPackage Mount()
    {
        Pack();
        Package.Mount(Options.PackagePath);
        return this;
    }

    /// <summary>Mounts the package and readies the loaders for it, without starting a game.</summary>
    public TestPackage Install()
    {
        Mount();
        QELTDef.InitResSetting();
        QELTDef.AppResPathNoFileProtocol = $"{Options.PackagePath}!/assets/{QELTDef.RelativeResPath}";
        AssetBundleLoader.ReloadManifest();
        QELTConf.InitConfig(FileUtils.ReadResString(QELTCore.CONFIG_FILE));
        new SceneObject("Resources").AddComponent<ResModule>();
        return this;
    }

    /// <summary>Where a bundle lies in the package, as the loaders would say it.</summary>
    public string InPackage(string bundle) => $"jar:file://{Options.PackagePath}!/assets/Bundles/Android/{bundle}";

    /// <summary>A resource's file in the content server's folder.</summary>
    public string OnServer(string path) =>
        Path.Combine(Options.ServerFolder, $"{path}.{Versions.Single(entry => (string)entry["path"]! == path)["md5"]}");

    /// <summary>
    /// Loads an asset by its file's path or its part's name. The first call packs, mounts and opens everything.
    /// </summary>
    public T Load<T>(string name)
        where T : EngineObject
    {
        _opened ??=
        [
            .. Mount().Versions.Select(entry => (string)entry["path"]!)
                .Where(path => path.EndsWith(".bytes", StringComparison.Ordinal))
                .Select(path => Bundle.Open(OnServer(path))!),
        ];
        return _opened.Select(bundle => bundle.LoadAsset<T>(name)).FirstOrDefault(asset => asset != null)
            ?? throw new FileNotFoundException($"No bundle gives a {typeof(T).Name} named \"{name}\".");
    }

    public void Dispose() => _folder.Dispose();
}
