using System.Text.Json.Nodes;
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.UI;
using Qelt.Player;
using Qelt.Resources;

namespace Qelt.Tests.Resources;

/// <summary>
/// The sample, installed, then started twice on a data directory in which something was damaged: the second start
/// reaches the title menu with nothing to report.
/// </summary>
public sealed class DownloadRepairTests : IDisposable
{
    private const string Root = "Bundles/Android/";
    private const string Title = "/UIRoot/UICanvas/Shell/Pages/title";

    // Left out of the sample's package: only its content server has it.
    private const string FetchedBundle = "stories/chapter2.bytes";

    private readonly TestFolder _data = new();

    /// <summary>Each kind of downloaded file that a start or a load reads, with each fault.</summary>
    public static TheoryData<string, FileFault> Damaged => new(
        from path in new[] { "config.json", "ui/pages.bytes", "Android", "version.json", "src/main.lua", FetchedBundle }
        from fault in Enum.GetValues<FileFault>()
        select (path, fault));

    /// <summary>
    /// Downloaded bundles whose container opens but one of whose assets is damaged: two that the start reads, and one
    /// that is read in the background after the title, by its asset's path.
    /// </summary>
    public static TheoryData<string, string?> DamagedAssets => new()
    {
        { "ui/shell.template.bytes", null },
        { "textures/common_ui/loadingui_logo.png.bytes", null },
        { "characters/thumbnails/c001_hat_straw.png.bytes", "characters/thumbnails/c001_hat_straw.png" },
    };

    public void Dispose() => _data.Dispose();

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_download_is_set_aside_and_the_second_start_reaches_the_title(string path, FileFault fault)
    {
        Install(path);
        Damage(path, fault);

        using (var damaged = Start())
        {
            if (path == FetchedBundle)
            {
                Assert.True(Load(damaged, path), "The bundle was not fetched again.");
            }

            var reports = damaged.Lines.Where(line => line.Contains("set aside")).ToArray();
            Assert.Contains(_data.PathOf(Root + path), Assert.Single(reports));
            Assert.Empty(damaged.TakeErrors());
        }

        using var second = Start();
        second.RunUntil(() => SceneObject.Find(Title) != null);
        Assert.True(path != FetchedBundle || Load(second, path));
        Assert.DoesNotContain(second.Lines, line => line.Contains("set aside"));
        Assert.True(Path.Exists(_data.PathOf(Root + path + DamagedFile.Suffix)));
    }

    [Theory]
    [MemberData(nameof(DamagedAssets))]
    public void A_download_with_a_damaged_asset_is_set_aside_and_the_package_copy_serves(string path, string? readLater)
    {
        Install(path);
        _data.Write(Root + path, Sound(path));
        TestDamage.DamageAsset(_data.PathOf(Root + path));

        using (var damaged = Start())
        {
            damaged.RunUntil(() => SceneObject.Find(Title) != null);
            Assert.True(readLater == null || LoadAsset(damaged, readLater), "The asset was not loaded.");

            var reports = damaged.Lines.Where(line => line.Contains("set aside")).ToArray();
            Assert.Contains(_data.PathOf(Root + path), Assert.Single(reports));
            Assert.Empty(damaged.TakeErrors());
        }

        using var second = Start();
        second.RunUntil(() => SceneObject.Find(Title) != null);
        Assert.True(readLater == null || LoadAsset(second, readLater));
        Assert.DoesNotContain(second.Lines, line => line.Contains("set aside"));
        Assert.True(File.Exists(_data.PathOf(Root + path + DamagedFile.Suffix)));
    }

    [Theory]
    [InlineData("Crashes")]
    [InlineData("Bundles")]
    [InlineData("Server")]
    [InlineData("Shell")]
    public void A_file_in_the_way_of_a_folder_is_moved_aside_and_the_start_goes_on(string folder)
    {
        _data.Write(folder, "in the way");

        using (var first = Start())
        {
            first.RunUntil(() => SceneObject.Find(Title) != null);
            Assert.Contains(first.Lines, line => line.Contains(_data.PathOf(folder)) && line.Contains("set aside"));
        }

        using var second = Start();
        second.RunUntil(() => SceneObject.Find(Title) != null);
        Assert.True(Directory.Exists(_data.PathOf(folder)));
        Assert.Equal("in the way", _data.Read(folder + DamagedFile.Suffix));
    }

    /// <summary>
    /// Starts the sample once on the empty data directory, as a new player would. The bundle that is fetched on demand
    /// counts as fetched, and for the version list the next start is an update.
    /// </summary>
    private void Install(string path)
    {
        using var game = Start();
        game.RunUntil(() => SceneObject.Find(Title) != null);
        if (path == FetchedBundle)
        {
            LazyDownload.Forget(path);
        }

        if (path == QELTCore.VERSION_FILE)
        {
            StoredSettings.SetString("__version__", "0");
        }
    }

    private TestGame Start() => TestGame.StartSample(new TestGameSetup { Data = _data });

    private void Damage(string path, FileFault fault)
    {
        var otherKind = Sound(path.EndsWith(".json", StringComparison.Ordinal) ? "ui/kit.bytes" : "config.json");
        TestDamage.Write(_data.PathOf(Root + path), fault, Sound(path), otherKind);
    }

    /// <summary>The file as the content server has it.</summary>
    private static byte[] Sound(string path)
    {
        var server = GameSource.Sample.Packing.ServerFolder;
        if (path == QELTCore.VERSION_FILE)
        {
            return File.ReadAllBytes(Path.Combine(server, path));
        }

        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(server, QELTCore.VERSION_FILE)))!["resources"]!;
        var md5 = list.AsArray().Single(entry => (string)entry!["path"]! == path)!["md5"];
        return File.ReadAllBytes(Path.Combine(server, $"{path}.{md5}"));
    }

    /// <summary>Loads an asset in the background, as a page of the sample does.</summary>
    private static bool LoadAsset(TestGame game, string path)
    {
        bool? isLoaded = null;
        ResManager.LoadAssetAsync<Sprite>(path, (success, _, loader) =>
        {
            isLoaded = success;
            loader?.Release();
        });
        game.RunUntil(() => isLoaded != null);
        return isLoaded == true;
    }

    /// <summary>Loads a bundle in the background, once the sample knows its content server.</summary>
    private static bool Load(TestGame game, string bundle)
    {
        game.RunUntil(() => QELTConf.CdnUrl.StartsWith("http://127.0.0.1", StringComparison.Ordinal));
        var loader = AssetBundleLoader.Started(bundle, LoaderMode.Async);
        game.RunUntil(() => loader.IsCompleted);
        var isLoaded = loader.IsSuccess;
        loader.Release();
        return isLoaded;
    }
}
