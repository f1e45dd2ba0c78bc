/*
 * Checks how asset and bundle loaders count references, share work and fail, against a small
 * package installed anew for each test. A test starts loaders through Start or ResManager, runs
 * the engine until they complete, and compares results, reference counts and logged lines. The
 * Holder template lies in props and refers to a text in texts, so loading it pulls in a second
 * bundle, on which several tests rely. Arrange sets up the faults for the test of loads that
 * cannot succeed.
 */
using Qelt.Core;
using Qelt.Engine.Assets;
using Qelt.Engine.Device;
using Qelt.Resources;

namespace Qelt.Tests.Resources;

public sealed class LoaderTests : IDisposable
{
    /// <summary>
    /// The tests meet the two directories as the bundles texts.bytes and props.bytes, and kept.txt
    /// as a bundle of its own, so a change here must be matched in the bundle names below.
    /// </summary>
    private const string Config =
        """{ "ab_dirs_priority": [{ "texts": 1, "props": 1 }], "cache_abs": ["kept.txt.bytes"] }""";

    private const string Holder = """{ "components": { "PrefabRefCollect": { "refList": ["texts/a.txt"] } } }""";

    private readonly TestEngine _engine = TestEngine.Start();
    /// <summary>
    /// Field initializers run in textual order, so the engine is up before Install runs. One file
    /// is stored as texts/B.txt although the tests ask for texts/b.
    /// </summary>
    private readonly TestPackage _package = new TestPackage(builtIn: false)
        .With("config.json", Config)
        .With("texts/a.txt", "A")
        .With("texts/B.txt", "B")
        .With("texts/c.txt", "C")
        .With("kept.txt", "kept")
        .With("props/holder.template", Holder)
        .Install();

    public void Dispose()
    {
        // The package goes after the engine, the reverse of the setup, and the using block sees to
        // that even if the engine's disposal throws.
        using (_package)
        {
            _engine.Dispose();
        }
    }

    [Fact]
    public void A_bundle_lives_as_long_as_anything_that_needs_it()
    {
        var holder = Start<SceneObject>("props/holder", LoaderMode.Async);
        // The second start gets the same loader and adds a reference, so two releases are needed
        // before a collection may take it.
        Assert.Same(holder, Start<SceneObject>("props/holder", LoaderMode.Async));
        _engine.RunUntil(() => holder.IsCompleted);
        // The text is reached through the holder's refList and has no asset loader of its own
        // here, so its life follows that of texts.bytes.
        var text = ((SceneObject)holder.ResultObject!).GetComponent<PrefabRefCollect>()!.refList[0]!;

        holder.Release();
        AbstractLoader.DisposeAllUnusedLoaders();
        Assert.False(holder.IsDisposed);

        // Each collection reaches one link further: the asset, its bundle, the bundle that this one needs.
        holder.Release();
        AbstractLoader.DisposeAllUnusedLoaders();
        AbstractLoader.DisposeAllUnusedLoaders();
        Assert.False(text.IsDestroyed);
        AbstractLoader.DisposeAllUnusedLoaders();
        Assert.True(text.IsDestroyed);
    }

    [Fact]
    public void A_collection_takes_the_oldest_beyond_the_limit_and_spares_what_is_wanted_again()
    {
        // With a limit of 1 for asset loaders, one unused loader may stay; with 0 for bundles,
        // none may on account of the limit.
        AbstractLoader.LoaderDisposeThreshold = 1;
        AbstractLoader.ABLoaderDisposeThreshold = 0;
        AbstractLoader[] loaders =
        [
            Start<TextAsset>("texts/a"), Start<TextAsset>("texts/b"), Start<TextAsset>("texts/c"),
            AssetBundleLoader.Started("kept.txt.bytes", LoaderMode.Sync),
        ];
        _engine.RunFrames();
        Array.ForEach(loaders, loader => loader.Release());
        // This takes the first loader into use again after its release, so it no longer counts
        // among the unused ones.
        Start<TextAsset>("texts/a");

        // The two runs bracket the moment of collection: nothing is taken 599 seconds after the
        // release, and by 601 seconds it has happened.
        _engine.RunSeconds(599);
        Assert.False(loaders[1].IsDisposed);
        _engine.RunSeconds(2);

        // Text a is in use again. Of the unused b and c, one exceeds the limit of 1, and b was
        // released first. The last bundle stays despite its limit of 0; it is the one listed in
        // cache_abs.
        Assert.Equal([false, true, false, false], loaders.Select(loader => loader.IsDisposed));
    }

    [Fact]
    public void A_load_that_is_overtaken_hands_its_references_to_its_twin()
    {
        var slow = Start<TextAsset>("texts/a", LoaderMode.Async);
        // The synchronous load of the same asset finishes while the asynchronous one is still
        // under way, which makes them two loaders for one asset.
        var quick = Start<TextAsset>("texts/a");
        _engine.RunUntil(() => slow.IsCompleted);

        Assert.True(slow is { IsSuccess: true, IsAbandon: true });
        // The twin counts 2: its own reference and the one taken over from the slow loader.
        Assert.Equal((quick.ResultObject, 2), (slow.ResultObject, quick.RefCount));
        // The overtaken loader keeps no hold on the bundle, so the twin's reference is the one
        // left.
        Assert.Equal(1, AssetBundleLoader.Cached("texts.bytes")!.RefCount);
        // Whoever holds the slow loader still releases that one, and the release must reach the
        // twin: 2 becomes 1.
        slow.Release();
        Assert.Equal(1, quick.RefCount);
    }

    [Fact]
    public void A_request_for_a_finished_load_also_calls_what_waited_on_it_first()
    {
        var heard = new List<string>();
        var loader = Start<TextAsset>("texts/a");
        loader.AddCallback((_, _) => heard.Add("waiting"));

        ResManager.LoadAsset<TextAsset>("texts/a", (_, _, _) => heard.Add("asked"));

        Assert.Equal(["waiting", "asked"], heard);
        // Start added the first reference and LoadAsset the second, as both got the same loader.
        Assert.Equal(2, loader.RefCount);
    }

    [Fact]
    public void Neither_a_forced_disposal_nor_a_reset_in_mid_load_blocks_the_next_load()
    {
        var bundle = AssetBundleLoader.Started("texts.bytes", LoaderMode.Sync);
        ResModule.ForceDisposeByDependency(bundle.ToDependency());
        // The reset follows with no frame in between, so it meets this load unfinished. The
        // callback logs an error if it runs at all.
        ResManager.LoadAssetAsync<TextAsset>("texts/a", (_, _, _) => EngineConsole.Error("Called after the reset."));

        ResModule.Reset();
        // These frames give remains of the interrupted load a chance to show before the next load
        // begins.
        _engine.RunFrames(5);

        // No packed file is called texts/any; the directory in the path is enough to find the
        // bundle and return its three texts. Sorting keeps the check independent of their order.
        Assert.Equal(["A", "B", "C"], ResManager.LoadAllAssets<TextAsset>("texts/any")!.Select(a => a.Text).Order());
    }

    /// <summary>
    /// Each row names a fault for Arrange, the mode, and the number of errors the engine must have
    /// logged. The first three faults end without a logged error, the last three with one.
    /// </summary>
    [Theory]
    [InlineData("missing", LoaderMode.Sync, 0)]
    [InlineData("missing", LoaderMode.Async, 0)]
    [InlineData("corrupt", LoaderMode.Sync, 0)]
    [InlineData("corrupt", LoaderMode.Async, 0)]
    [InlineData("ring", LoaderMode.Sync, 0)]
    [InlineData("ring", LoaderMode.Async, 0)]
    [InlineData("broken record", LoaderMode.Async, 1)]
    [InlineData("outside", LoaderMode.Async, 1)]
    [InlineData("empty", LoaderMode.Async, 1)]
    public void A_load_that_cannot_succeed_calls_back_with_nothing(string fault, LoaderMode mode, int errors)
    {
        var path = Arrange(fault);
        var heard = new List<(bool, EngineObject?, AbstractLoader?)>();

        ResManager.LoadOne(path, typeof(SceneObject), mode, (ok, asset, loader) => heard.Add((ok, asset, loader)));
        _engine.RunUntil(() => heard.Count > 0);

        // Comparing the whole list also proves that the callback came once, not merely that it
        // reported a failure.
        Assert.Equal([(false, null, null)], heard);
        Assert.Equal(errors, _engine.TakeErrors().Length);
        // A load from a bundle that the fault does not touch must still work afterwards.
        Assert.Equal("kept", ResCache.LoadTextAssetString("kept.txt"));
    }

    [Theory]
    [InlineData(LoaderMode.Sync)]
    [InlineData(LoaderMode.Async)]
    public void A_downloaded_bundle_that_does_not_open_gives_way_to_the_package_copy(LoaderMode mode)
    {
        // The downloaded file shadows the package's texts.bytes, and the holder meets it as a
        // dependency.
        FileUtils.WriteRes("texts.bytes", "not a bundle");

        var holder = Start<SceneObject>("props/holder", mode);
        _engine.RunUntil(() => holder.IsCompleted);

        Assert.True(holder.IsSuccess);
        Assert.Equal("A", ResCache.LoadTextAssetString("texts/a.txt"));
        // The unreadable file is renamed, not deleted, so its content can still be examined.
        Assert.Equal("not a bundle", File.ReadAllText(FileUtils.GetDataResPath2("texts.bytes.unreadable")));
        Assert.Contains(_engine.Lines, line => line.Contains(FileUtils.GetDataResPath2("texts.bytes")));
        holder.Release();
    }

    // A downloaded bundle whose container opens and one of whose entries is damaged, met on each road that reads it.
    [Theory]
    [InlineData("asset", LoaderMode.Sync)]
    [InlineData("asset", LoaderMode.Async)]
    [InlineData("dependency", LoaderMode.Sync)]
    [InlineData("dependency", LoaderMode.Async)]
    [InlineData("manifest", LoaderMode.Sync)]
    [InlineData("manifest", LoaderMode.Async)]
    public void A_downloaded_bundle_with_a_damaged_entry_gives_way_to_the_package_copy(string road, LoaderMode mode)
    {
        var bundle = road == "manifest" ? "Android" : "texts.bytes";
        // The damage is done to a real copy of the bundle, so that its container still opens and
        // the fault shows when an entry is read.
        FileUtils.WriteRes(bundle, File.ReadAllBytes(_package.OnServer(bundle)));
        TestDamage.DamageAsset(FileUtils.GetDataResPath2(bundle));
        if (road == "manifest")
        {
            // The start read the package's; this one is read anew.
            AssetBundleManifestLoader.Loader("Android", LoaderMode.Sync)!.ForceDispose();
        }

        AbstractLoader loader = road switch
        {
            "asset" => Start<TextAsset>("texts/a.txt", mode),
            "dependency" => Start<SceneObject>("props/holder", mode),
            _ => AssetBundleManifestLoader.Loader("Android", mode)!,
        };
        // The manifest loader is the one that needs this; the other two come from Start, and a
        // second start does not begin the work again.
        loader.Start();
        _engine.RunUntil(() => loader.IsCompleted);

        Assert.True(loader.IsSuccess);
        Assert.True(road != "manifest" || ((AssetBundleManifestLoader)loader).Res is not null);
        Assert.Equal("A", ResCache.LoadTextAssetString("texts/a.txt"));
        Assert.True(File.Exists(FileUtils.GetDataResPath2(bundle + DamagedFile.Suffix)));
        // One line about it is enough: a second would mean that the same file was set aside twice.
        var report = Assert.Single(_engine.Lines, line => line.Contains("set aside"));
        Assert.Contains(FileUtils.GetDataResPath2(bundle), report);
        Assert.Empty(_engine.TakeErrors());
        loader.Release();
        if (road == "manifest")
        {
            // Its loader holds the copy that serves in place of the damaged one, and closes it.
            loader.ForceDispose();
            Assert.Null(Bundle.FindOpen("Android"));
        }
    }

    [Fact]
    public void A_group_holds_its_bundles_and_their_dependencies_until_it_is_released()
    {
        var heard = new List<bool>();
        // The missing name must not make the preload fail: the third callback below still reports
        // true.
        QELTConf.PreloadABs = ["kept.txt.bytes", "missing.bytes"];

        ResCache.PreloadAssets("room", ["props/holder", "texts/a", "missing"], (ok, _, _) => heard.Add(ok));
        // This repeats the group's name while it is taken, and its bundle is not loaded, as the
        // check for kept.txt.bytes shows.
        ResCache.PreloadAssets("room", ["kept.txt"], (ok, _, _) => heard.Add(ok));
        _engine.RunUntil(() => heard.Count == 2);
        // One reference comes from text a in the group, the other from props.bytes, which depends
        // on this bundle.
        Assert.Equal(2, AssetBundleLoader.Cached("texts.bytes")!.RefCount);
        Assert.Null(AssetBundleLoader.Cached("kept.txt.bytes"));

        ResCache.ReleasePreload("room");
        ResManager.PreloadABsAsync((ok, _, _) => heard.Add(ok));
        _engine.RunUntil(() => heard.Count == 3);

        Assert.Equal([true, false, true], heard);
        string[] bundles = ["props.bytes", "texts.bytes", "kept.txt.bytes"];
        // Releasing the group leaves props.bytes unused but not yet collected, so it still holds
        // its one reference to texts.bytes. The preload holds kept.txt.bytes.
        Assert.Equal([0, 1, 1], bundles.Select(bundle => AssetBundleLoader.Cached(bundle)!.RefCount));
    }

    [Fact]
    public void The_developers_aids_find_wrong_letter_case_and_list_each_web_bundle_once()
    {
        _engine.Data.Write("HotRes/Art/Icon.png", "");
        string[] spellings = ["Art/Icon.png", "Art/icon.png", "art/Icon.png", "Art/none.png"];

        // In the expected text, b is dropped for lacking the _web ending and the second a_web as a
        // repeat. That empties group 2, which is left out while group 3 keeps its number.
        ResManager.ResPriority("""[["a_web", "b"], ["a_web"], ["c_web"]]""", "p.lua");

        // The exact spelling and the absent file both give false; a wrong case in the file name or
        // in the directory gives true.
        Assert.Equal(
            [false, true, true, false],
            spellings.Select(path => ResModule.IsFileExistsWithDifferentCase(_engine.Data.PathOf("HotRes/" + path))));
        Assert.Equal(
            "local priority_res = {\n\t[1] = {\n\t\t\"a_web.bytes\",\n\t},\n\t[3] = {\n\t\t\"c_web.bytes\",\n\t},\n}",
            _engine.Data.Read("RecycleBin/p.lua"));
        // A name that leads out of the output directory is refused.
        Assert.Throws<ArgumentException>(() => ResManager.ResPriority("[]", "../p.lua"));
    }

    /// <summary>
    /// Asks for the loader of a path and type, which may be one that already exists, and starts it;
    /// each call adds a reference that the caller has to release.
    /// </summary>
    private static AssetLoader Start<T>(string path, LoaderMode mode = LoaderMode.Sync)
    {
        var loader = AssetLoader.Loader(path, typeof(T), mode)!;
        loader.Start();
        return loader;
    }

    /// <summary>Brings the fault about, and gives the path that meets it.</summary>
    private string Arrange(string fault)
    {
        switch (fault)
        {
            case "corrupt":
                // Neither the package nor its version list has it, so it cannot be fetched again.
                FileUtils.WriteRes("extra/thing.bytes", "not a bundle");
                return "extra/thing";
            case "ring":
                // Each of the two bundles needs the other. The manifest has to be swapped before
                // ReloadManifest, which makes the bundle loaders take it up.
                AssetBundleManifestLoader.Loader("Android", LoaderMode.Sync)!.ResultObject =
                    new BundleManifest(new() { ["props.bytes"] = ["texts.bytes"], ["texts.bytes"] = ["props.bytes"] });
                AssetBundleLoader.ReloadManifest();
                return "props/holder";
            case "broken record":
                // The record of a pending download for the holder's dependency is cut off after
                // its first brace, so it cannot be parsed.
                StoredSettings.SetString(QELTDef.LazyWebDownloadPrefix + "texts.bytes", "{");
                return "props/holder";
            case "outside":
                // This record parses, but the bundle name it belongs to leads out of the resource
                // directory.
                StoredSettings.SetString(QELTDef.LazyWebDownloadPrefix + "../x.bytes", """{"res":"x","md5":"0"}""");
                return "../x";
            default:
                // An empty path stays empty; "missing" becomes props/missing, which the package
                // does not contain.
                return fault == "empty" ? "" : "props/" + fault;
        }
    }
}
