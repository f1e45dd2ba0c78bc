/*
 * Checks how bundles open, load, share and release their assets, using a small game that the
 * fixture writes as a package and mounts for each test. Ann's dress refers to the gown and the
 * gown to the block, three files that land in three bundles, so most tests turn on which bundles
 * are open when an asset is loaded. Tests open bundles by name through Open, then compare object
 * identity, errors taken from the engine, or notices gathered over frames. The engine must be
 * running before the package is mounted, which the order of the two fields ensures.
 */
using System.Runtime.CompilerServices;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;
using Qelt.Tests.Storage;

namespace Qelt.Tests.Assets;

public sealed class BundleTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    /// <summary>
    /// Folders listed under ab_dirs_priority become one bundle, so both Gown files go to
    /// patterns.bytes, while Block.asset lies outside them and gets block.asset.bytes to itself.
    /// Renaming a file or folder here changes the bundle names that the tests spell out.
    /// </summary>
    private readonly TestPackage _game = new TestPackage(builtIn: false)
        .With("config.json", """{ "ab_dirs_priority": [{ "Dolls": 1, "Patterns": 1, "Scenes": 1 }] }""")
        .With("Patterns/Gown.asset", """{ "$type": "Pattern", "pieces": 5, "basis": "Block.asset" }""")
        .With("Patterns/Gown.txt", "\uFEFFsew it")
        .With("Block.asset", """{ "$type": "Pattern", "pieces": 2 }""")
        .With("Dolls/Ann.template", """{ "components": { "Dress": { "pattern": "Patterns/Gown.asset" } } }""")
        .With("Scenes/Home.scene", """{ "objects": [{ "from": "Dolls/Ann.template" }] }""")
        .With("Shop.scene", """{ "objects": [{ "name": "Till" }] }""")
        .With("pack.json", """{ "layers": { "9": "Doll" } }""")
        .With("packaged/first.scene", """{ "objects": [{ "from": "Dolls/Ann.template", "layer": "Doll" }] }""")
        .With("packaged/Words/Hello.txt", "hello")
        .Mount();

    public void Dispose()
    {
        _game.Dispose();
        _engine.Dispose();
    }

    [Fact]
    public void References_resolve_through_the_manifest_to_the_same_objects()
    {
        var manifest = Open("Android").LoadAsset<BundleManifest>(BundleManifest.AssetName)!;
        Assert.Equal(["patterns.bytes"], manifest.GetDirectDependencies("dolls.bytes"));
        // The block is two steps away, from doll to gown to block, so it is missing from the
        // direct list above and appears here.
        Assert.Equal(["patterns.bytes", "block.asset.bytes"], manifest.GetAllDependencies("dolls.bytes"));
        Assert.Empty(manifest.GetAllDependencies("unknown.bytes"));

        var dolls = Open("dolls.bytes");
        // With patterns.bytes still closed the load gives null and a single error naming that
        // bundle. Taking the errors also empties them for what follows.
        Assert.Null(dolls.LoadAsset<SceneObject>("ann"));
        Assert.Contains("\"patterns.bytes\", which is not open", Assert.Single(_engine.TakeErrors()));

        var (patterns, block) = (Open("patterns.bytes"), Open("block.asset.bytes"));
        // The same load now succeeds, so the earlier failure was not remembered. Assets are asked
        // for in lower case although the file is Ann.template.
        var gown = dolls.LoadAsset<SceneObject>("ann")!.GetComponent<Dress>()!.Pattern!;
        Assert.Same(gown, patterns.LoadAsset<DataAsset>("gown"));
        Assert.Same(gown.Basis, block.LoadAsset<Pattern>("block"));
        Assert.Same(gown.Basis, Open("block.bytes").LoadAssetAsync("block", typeof(Asset)).Asset);
        // The name keeps the capital of the file name, and the byte order mark at the start of
        // Gown.txt is not part of the text.
        Assert.Equal(("Gown", "sew it"), (gown.Name, patterns.LoadAsset<TextAsset>("gown")!.Text));
        // Two assets answer to "gown", a pattern and a text, and the requested type picks between
        // them. A scene object matches neither, hence null.
        Assert.Null(patterns.LoadAsset<SceneObject>("gown"));
        Assert.Equal(2, patterns.LoadAllAssets(typeof(Asset)).Length);
    }

    [Fact]
    public void A_bundle_opens_only_once_and_outlives_its_file()
    {
        var file = _game.OnServer("block.asset.bytes");
        // Begun first but not yet finished, this request loses to the synchronous open below, and
        // ends with a null bundle though its path is a different one.
        var losing = Bundle.OpenAsync(_game.InPackage("block.asset.bytes"));
        var bundle = Bundle.Open(file)!;
        // Deleted before any asset is loaded, so the load below must manage without the path.
        File.Delete(file);

        Assert.Null(losing.Bundle);
        Assert.Equal(2, bundle.LoadAsset<Pattern>("block")!.Pieces);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_destroys_the_assets_only_when_asked(bool destroyAssets)
    {
        var bundle = Open("block.asset.bytes");
        var block = bundle.LoadAsset<Pattern>("block")!;

        bundle.Unload(destroyAssets);

        Assert.Equal(destroyAssets, block.IsDestroyed);
        Assert.Null(bundle.LoadAsset<Pattern>("block"));
        // Reopening gives a new object in both cases, even when the old block was left alive by
        // the first unload.
        Assert.NotSame(block, Open("block.asset.bytes").LoadAsset<Pattern>("block"));
    }

    [Fact]
    public void Requests_finish_over_frames_or_at_once_when_read()
    {
        var opening = Bundle.OpenAsync(_game.InPackage("patterns.bytes"));
        Assert.False(opening.IsDone);
        _engine.RunUntil(() => opening.IsDone);
        // Reading Bundle on a fresh request completes it without running a frame. The gown's
        // basis, read below, also needs this bundle open.
        Assert.NotNull(Bundle.OpenAsync(_game.InPackage("block.asset.bytes")).Bundle);

        var all = opening.Bundle!.LoadAllAssetsAsync(typeof(Asset));
        var one = opening.Bundle.LoadAssetAsync("gown", typeof(Pattern));
        Assert.Equal(2, ((Pattern)one.Asset!).Basis!.Pieces);
        // The single request was begun second yet is done first, because reading its Asset
        // finished it while the other still waits for frames.
        Assert.True(one.IsDone && !all.IsDone);
        _engine.RunUntil(() => all.IsDone);
        Assert.Same(one.Asset, all.AllAssets[0]);
    }

    [Fact]
    public void Only_assets_that_nothing_refers_to_are_unloaded_as_unused()
    {
        var (patterns, block) = (Open("patterns.bytes"), Open("block.asset.bytes"));
        // The gown is used again after the unload, which keeps it reachable, and the block is
        // reachable through it alone.
        var gown = patterns.LoadAsset<Pattern>("gown")!;
        var textId = IdOfText(patterns);

        UnusedAssets.Unload();

        Assert.True(gown.Basis.Exists());
        Assert.Same(gown.Basis, block.LoadAsset<Pattern>("block"));
        // A new id means the text was dropped and loaded afresh, since nothing but the bundle knew
        // of it.
        Assert.NotEqual(textId, IdOfText(patterns));
    }

    [Fact]
    public void Damage_anywhere_in_a_bundle_gives_an_error_or_the_right_asset()
    {
        var file = _game.OnServer("patterns.bytes");
        var sound = File.ReadAllBytes(file);
        for (var position = 0; position < sound.Length; position++)
        {
            // Each round spoils one position: multiples of ten cut the file there, starting with
            // an empty file at 0, and the others invert that one byte.
            byte[] flipped = [.. sound[..position], (byte)~sound[position], .. sound[(position + 1)..]];
            File.WriteAllBytes(file, position % 10 == 0 ? sound[..position] : flipped);

            var bundle = Bundle.Open(file);
            var text = bundle?.LoadAssetAsync("gown", typeof(TextAsset)).Asset as TextAsset;
            var errors = _engine.TakeErrors();

            // No text must come with exactly one error, and any text that does come must be the
            // right one. Wrong text without a complaint is what this rules out.
            Assert.True(text == null ? errors.Length == 1 : text.Text == "sew it", $"Damaged at {position}.");
            // The next round opens the same bundle again, which would give null while this one
            // stayed open.
            bundle?.Unload(destroyAssets: true);
        }
    }

    [Fact]
    public void A_truncated_package_is_refused_by_name()
    {
        var cut = _game.Options.PackagePath + ".cut";
        File.WriteAllBytes(cut, File.ReadAllBytes(_game.Options.PackagePath)[..^100]);

        Assert.StartsWith(cut, Assert.Throws<ContentException>(() => Package.Mount(cut)).Message);
    }

    [Fact]
    public void Packaged_resources_need_no_other_bundle()
    {
        // No bundle has been opened here, so the gown and its block must come with the packaged
        // scene itself.
        var ann = PackagedResources.OpenFirstScene()!.GetRoots().Single();

        Assert.Equal((2, 9), (ann.GetComponent<Dress>()!.Pattern!.Basis!.Pieces, ann.Layer));
        Assert.Equal("Doll", Layers.GetName(9));
        Assert.Equal("hello", PackagedResources.Load<TextAsset>("Words/Hello")!.Text);
        Assert.Single(PackagedResources.LoadAll<Asset>(""));
    }

    [Fact]
    public void Scenes_load_and_unload_over_frames_in_the_order_asked_for()
    {
        var notices = new List<string>();
        // The listeners are kept in variables because the same delegates must be removed from the
        // static events afterwards, or they would go on hearing other tests.
        Listener<Scene, SceneLoadMode> loaded = (scene, mode) => notices.Add($"{mode} {scene.Path}");
        Listener<Scene> unloaded = scene => notices.Add($"gone {scene.Name}");
        Array.ForEach(["patterns.bytes", "block.asset.bytes", "shop.scene.scene.bytes"], name => Open(name));
        PackagedResources.OpenFirstScene();
        Scenes.Loaded += loaded;
        Scenes.Unloaded += unloaded;

        SceneLoader.LoadAsync(Open("scenes.scene.bytes").GetScenePaths().Single(), SceneLoadMode.Single);
        var shop = SceneLoader.LoadAsync(Open("shop.scene.bytes").GetScenePaths().Single(), SceneLoadMode.Additive)!;
        // Asking for a load changes nothing by itself; the work waits for the frames.
        Assert.Empty(notices);
        _engine.RunUntil(() => shop.IsDone);
        SceneLoader.UnloadAsync("Shop");
        _engine.RunFrames();
        Scenes.Loaded -= loaded;
        Scenes.Unloaded -= unloaded;

        // The Single load removes the first scene before its own notice, and the Additive one,
        // asked for second, finishes second. Waiting for the shop is therefore enough for both.
        Assert.Equal(["gone first", "Single Scenes/Home.scene", "Additive Shop.scene", "gone Shop"], notices);
        Assert.Equal(5, SceneObject.Find("Ann")!.GetComponent<Dress>()!.Pattern!.Pieces);
    }

    // Not inlined, so that the caller is left with no reference to the asset.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int IdOfText(Bundle bundle) => bundle.LoadAsset<TextAsset>("gown")!.InstanceId;

    /// <summary>
    /// The bundle must not be open already, as a second open gives null.
    /// </summary>
    private Bundle Open(string name) => Bundle.Open(_game.InPackage(name))!;
}
