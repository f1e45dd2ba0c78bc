/*
 * Checks that assets loaded through ResCache and ResManager reach their targets, and that their
 * references are given back once the owner is gone. The game starts anew for each test with the
 * small assets listed in its setup. A test makes a request, runs the game until the callback is
 * heard if the request is asynchronous, then inspects the target and asks References for the
 * count. That count is the main evidence: above zero something still holds the asset, and at zero
 * its loader is merely cached.
 */
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Text;
using Qelt.Engine.Timeline;
using Qelt.Engine.UI;
using Qelt.Rendering;
using Qelt.Resources;

namespace Qelt.Tests.Resources;

public sealed class ResCacheTests : IDisposable
{
    /// <summary>
    /// The values are chosen to make mistakes visible. The lamp's own position differs from those
    /// the tests expect, the framed picture has a border while the plain one has none, and the
    /// plain picture is in both atlases, of which the second alone names a clip material.
    /// </summary>
    private readonly TestGame _game = TestGame.Start(new TestGameSetup
    {
        ["lamp.template"] = """{ "position": [1, 1, 1], "children": [{ "name": "Bulb" }] }""",
        ["fleeting.template"] = """{ "components": { "SelfDestroying": {} } }""",
        ["room.scene"] = """{ "objects": [{ "name": "Floor" }] }""",
        ["silk.material"] = """{ "shader": "shaders/common/unlit.shader" }""",
        ["wave.asset"] = """{ "$type": "AnimationClip" }""",
        ["moth.skeleton"] = """{ "bones": [{ "name": "root" }], "animations": [{ "name": "glide" }] }""",
        ["glide.skeletonclip"] = """{ "skeleton": "moth.skeleton", "animation": "glide" }""",
        ["Fonts/TextSettings.asset"] = """{ "$type": "TextSettings" }""",
        ["variants.asset"] = """
            { "$type": "ShaderVariantSet", "variants": [{ "shader": "shaders/common/unlit.shader" }] }
            """,
        ["icons.template"] = """
            { "components": { "MulSpriteAtlas": { "mAtlases": [
                { "mSprites": ["plain.png"] },
                { "mSprites": ["plain.png", "framed.png"], "clipMaterial": "silk.material" }] } } }
            """,
        ["plain.png.import"] = """{ "sprite": {} }""",
        ["framed.png.import"] = """{ "sprite": { "border": [1, 1, 1, 1] } }""",
        Files = { ["plain.png"] = Picture(), ["framed.png"] = Picture() },
    });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_start_installs_the_text_settings_and_both_shader_bundles_can_be_reloaded()
    {
        // The shader is kept to compare with the one that is loaded after the bundle has been
        // unloaded and reloaded.
        var before = QELTUtils.CreateMaterialWithShader("Qelt/Interface Additive").Shader;

        // The shader objects stay alive here, so the name of the old one can still be read below.
        ShaderCache.UnloadShaderAB("UIShader", unloadAseets: false);

        Assert.False(ShaderCache.ReloadShaderAB("UIShader", inData: true));
        Assert.True(ShaderCache.ReloadShaderAB("UIShader", inData: false));
        // The reload must bring a new object under the same name, not hand back the old one.
        Assert.NotSame(before, ShaderCache.LoadShader(before.Name));
        Assert.NotNull(AssetBundleLoader.Cached("shaders/common.bytes"));
        Assert.Same(ResManager.LoadAsset<TextSettings>("Fonts/TextSettings.asset"), TextSettings.Active);
    }

    [Fact]
    public void An_owner_keeps_one_reference_until_it_is_destroyed()
    {
        var parent = new SceneObject("Table") { Layer = 11 };
        // The parent is moved off the origin, so a world position and a local one cannot be
        // mistaken for each other.
        parent.Transform.Position = Vector3.Up;

        var placed = ResCache.AddGameObject(parent, "lamp", new Vector3(3, 4, 5))!;
        var cached = ResCache.CacheGameObject(parent, "lamp")!;
        // A repeated request by the same owner must not add a reference.
        ResCache.CacheGameObject(parent, "lamp");

        // The placed lamp has the given world position, and the cached one sits at its parent's
        // origin; the template's own position of 1, 1, 1 survives in neither.
        Assert.Equal((new Vector3(3, 4, 5), Vector3.Zero), (placed.Transform.Position, cached.Transform.LocalPosition));
        // The instance keeps the plain name of its template, and the parent's layer reaches down
        // to the child node.
        Assert.Equal(("lamp", 11), (placed.Name, placed.NodeByName("Bulb")!.SceneObject.Layer));
        // One reference belongs to the placed instance and one to the parent, which cached twice.
        // Counting each request would give 3.
        Assert.Equal(2, References<SceneObject>("lamp"));
        // The placed lamp is destroyed along with its parent, so both references come back.
        parent.DestroyImmediate();
        Assert.Equal(0, References<SceneObject>("lamp"));
    }

    /// <summary>
    /// The Add forms tie the template's reference to the new instance, the Cache forms to the
    /// parent. The type is public because a public test method takes it as a parameter.
    /// </summary>
    public enum TemplateForm
    {
        Add,
        AddAsync,
        Cache,
        CacheAsync,
    }

    /// <summary>
    /// The rows give the number of logged errors and the references left while the parent lives.
    /// With Add, the owner of the reference is the instance that has just gone, so none is left.
    /// </summary>
    [Theory]
    [InlineData(TemplateForm.Add, 1, 0)]
    [InlineData(TemplateForm.AddAsync, 1, 0)]
    [InlineData(TemplateForm.Cache, 0, 1)]
    [InlineData(TemplateForm.CacheAsync, 0, 1)]
    public void An_instance_that_destroys_itself_is_absent_and_only_a_caching_parent_keeps_the_template(
        TemplateForm form, int errors, int heldByParent)
    {
        var parent = new SceneObject("Table");
        (bool Success, EngineObject? Instance, AbstractLoader? Loader)? heard = null;
        ResManager.LoadDelegate callback = (success, instance, loader) => heard = (success, instance, loader);

        // The synchronous forms return the instance, while the asynchronous ones hand it to the
        // callback, from which Heard takes it, so the checks below serve all four.
        var instance = form switch
        {
            TemplateForm.Add => ResCache.AddGameObject(parent, "fleeting"),
            TemplateForm.Cache => ResCache.CacheGameObject(parent, "fleeting"),
            TemplateForm.AddAsync => Heard(() => ResCache.AddGameObjectAsync(parent, "fleeting", callback)),
            _ => Heard(() => ResCache.CacheGameObjectAsync(parent, "fleeting", callback)),
        };

        // The caller gets null and not an object that is already destroyed.
        Assert.Null(instance);
        Assert.Equal(heldByParent, References<SceneObject>("fleeting"));
        parent.DestroyImmediate();
        Assert.Equal(0, References<SceneObject>("fleeting"));
        var reports = _game.TakeErrors();
        Assert.Equal(errors, reports.Length);
        Assert.All(reports, report => Assert.Contains("go 实例化失败，路径：fleeting", report));

        // Runs an asynchronous form to its callback and returns the instance. The callback reports
        // a failure but still carries the template's loader, since the template itself did load.
        EngineObject? Heard(Action load)
        {
            load();
            _game.RunUntil(() => heard != null);
            Assert.False(heard!.Value.Success);
            Assert.Same(AbstractLoader.GetCacheLoader<AssetLoader>("fleeting", typeof(SceneObject)), heard.Value.Loader);
            return heard.Value.Instance;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_for_a_story_destroyed_while_it_loaded_is_given_back_and_set_nowhere(bool isSkeletal)
    {
        var director = new SceneObject("Story");
        // Both assets are created whichever case runs, so one check can show that neither received
        // a clip.
        var (clipAsset, skeletalAsset) = (new AnimationPlayableAsset(), new SkeletonPlayableAsset());
        (bool Success, EngineObject? Clip, AbstractLoader? Loader)? heard = null;
        ResManager.LoadDelegate hear = (success, clip, loader) => heard = (success, clip, loader);

        if (isSkeletal)
        {
            ResCache.AddSkel2DStateClipAsync(director, skeletalAsset, "glide.skeletonclip", hear);
        }
        else
        {
            ResCache.AddAnimationClipAsync(director, clipAsset, "wave", hear);
        }

        // No frame has run since the request, so the owner is gone before the load can reach it.
        director.DestroyImmediate();
        _game.RunUntil(() => heard != null);

        // The callback must still come, or a caller waiting for it would never go on.
        Assert.Equal((false, null), (heard!.Value.Success, heard.Value.Clip));
        Assert.Equal((null, null), (clipAsset.Clip, skeletalAsset.Clip));
        // Loaders are looked up by type as well as path, so each case has to name the type its
        // clip was loaded as.
        Assert.Equal(
            0,
            isSkeletal ? References<SkeletonClipReference>("glide.skeletonclip") : References<AnimationClip>("wave"));
    }

    [Fact]
    public void An_instance_loaded_on_its_own_holds_its_template_until_it_is_destroyed()
    {
        (bool Success, EngineObject? Instance, AbstractLoader? Loader)? heard = null;

        ResCache.LoadInstanceGameObjectAsync("lamp", (success, lamp, loader) => heard = (success, lamp, loader));
        _game.RunUntil(() => heard != null);

        var lamp = Assert.IsType<SceneObject>(heard!.Value.Instance);
        Assert.True(heard.Value.Success);
        Assert.Same(AbstractLoader.GetCacheLoader<AssetLoader>("lamp", typeof(SceneObject)), heard.Value.Loader);
        // With no parent given, the instance itself is the owner and holds the one reference.
        Assert.Equal(("lamp", 1), (lamp.Name, References<SceneObject>("lamp")));
        lamp.DestroyImmediate();
        Assert.Equal(0, References<SceneObject>("lamp"));
    }

    [Fact]
    public void A_target_that_is_destroyed_during_the_load_gets_nothing()
    {
        var parent = new SceneObject("Table");
        (bool, EngineObject?)? heard = null;

        // The callback is still owed to the caller after the parent has gone, with a failure and
        // no instance.
        ResCache.AddGameObjectAsync(parent, "lamp", (success, instance, _) => heard = (success, instance));
        parent.DestroyImmediate();
        _game.RunUntil(() => heard != null);

        Assert.Equal((false, null), heard);
        Assert.Equal(0, References<SceneObject>("lamp"));
    }

    [Fact]
    public void An_owner_that_never_becomes_active_is_on_the_leak_list()
    {
        SceneObject[] owners = [new("Never"), new("Later")];
        // Both owners are inactive before they load anything, so both loaders start out on the
        // leak list.
        Array.ForEach(owners, owner => owner.SetActive(false));

        // Nothing to leak, so the owner's first real loader is the one listed.
        ReleaseOnDestroy.Register<CacheNoClear>(owners[0], null);
        ResCache.LoadSprite(owners[0], "plain");
        ResCache.LoadSprite(owners[1], "framed");
        // Becoming active takes this owner off the list, so clearing it must leave the framed
        // sprite alone.
        owners[1].SetActive(true);

        ReleaseOnDestroy.ClearLeakedLoaders();

        // The loader of the owner that never was active is released; the other keeps its
        // reference.
        Assert.Equal((0, 1), (References<Sprite>("plain"), References<Sprite>("framed")));
    }

    [Fact]
    public void An_owner_that_outlives_a_restart_keeps_a_new_loader_that_repeats_an_old_number()
    {
        var owner = new SceneObject("Kept");
        // Numbering begins again after a reset, while the owner lives on with what it remembers of
        // earlier loaders.
        ResModule.Reset();
        ResModule.Run();
        ResCache.LoadSprite(owner, "plain");
        ResModule.Reset();
        ResModule.Run();
        ResCache.LoadSprite(owner, "framed");
        // This makes sure that the test really meets its case: the new loader carries the number
        // 1, as the first loader after the earlier restart did.
        Assert.Equal(1u, AbstractLoader.GetCacheLoader<AssetLoader>("framed", typeof(Sprite))!.UID);

        owner.DestroyImmediate();

        // The owner must have recorded the new loader as its own, or its reference would not come
        // back here.
        Assert.Equal(0, References<Sprite>("framed"));
    }

    [Fact]
    public void The_latest_request_for_an_image_wins_even_if_it_ends_first()
    {
        var image = new SceneObject("Icon").AddComponent<Image>();
        // The framed sprite is loaded in advance, so the later of the two requests ends first.
        var framed = ResCache.LoadSprite(image.SceneObject, "framed");
        var heard = new List<bool>();

        ResCache.SetImageAsync(image, "plain", (success, _, _) => heard.Add(success));
        ResCache.SetImageAsync(image, "framed", (success, _, _) => heard.Add(success));
        _game.RunUntil(() => heard.Count == 2);

        // The framed request succeeds first. The plain one ends afterwards, finds itself outdated
        // and reports false.
        Assert.Equal([true, false], heard);
        // The border of the framed sprite makes the image sliced. The outdated request has also
        // given back its reference to the plain sprite.
        Assert.Equal((framed, ImageType.Sliced, 0), (image.Sprite, image.Type, References<Sprite>("plain")));
    }

    [Fact]
    public void Assets_reach_their_targets()
    {
        var owner = new SceneObject("Owner");
        var renderer = owner.AddComponent<SpriteRenderer>();
        var silk = ResManager.LoadAsset<Material>("silk");

        Assert.Equal("plain", ResCache.SetClipSprite(renderer, "icons", "plain")?.Name);
        // The first atlas with the plain sprite names no clip material, yet the renderer ends up
        // with a copy of silk.
        var clip = renderer.SharedMaterial!;
        Assert.Equal("framed", ResCache.SetClipSprite(renderer, "icons", "framed")?.Name);
        // A second sprite reuses the copy already on the renderer and does not make another.
        Assert.Same(clip, renderer.SharedMaterial);
        // It must be a copy, as a change to the shared asset would show on everything that uses
        // it.
        Assert.NotSame(silk, clip);
        Assert.Equal((silk!.Name, silk.Shader), (clip.Name, clip.Shader));
        Assert.Null(ResCache.SetSpriteWithoutMat(renderer, "icons", "unknown"));
        Assert.NotNull(ResCache.AddAnimationClip(owner.AddComponent<LegacyAnimation>(), "wave"));

        var copy = ResCache.SetMaterial(renderer, "silk")!;
        // The texture is given by its path and arrives later, which is why the test waits for it
        // below.
        copy.SetValue(renderer, Material.MainTextureName, "plain.png");
        ResCache.SetGlobalReflection("framed.png");
        // The missing set comes first, so the test also shows that it does not stop the next one
        // from loading.
        ResCache.WarmUpShaderVariants(["missing", "variants"]);
        _game.RunUntil(() => copy.MainTexture != null && Shader.Globals.GetTexture("_charCubeMap") != null);

        Assert.Same(copy, renderer.Material);
        // The texture went to the renderer's copy and left the loaded asset as it was.
        Assert.Null(silk.MainTexture);
        // Warming up needs the set for a short while, so its reference is given back afterwards.
        Assert.Equal(0, References<ShaderVariantSet>("variants"));
    }

    [Fact]
    public void A_scene_holds_its_bundle_and_a_missing_one_is_reported()
    {
        var heard = new List<AbstractLoader?>();

        ResManager.LoadSceneFromBundle("none", SceneLoadMode.Additive, (_, _, loader) => heard.Add(loader));
        ResManager.LoadSceneFromBundle(
            "room", SceneLoadMode.Additive, (_, _, loader) => heard.Add(loader), setActiveScene: true);
        _game.RunUntil(() => heard.Count == 2);

        // The missing scene was requested first and is answered first, without a loader.
        Assert.Null(heard[0]);
        Assert.Contains("abURL: none.scene.bytes", Assert.Single(_game.TakeErrors()));
        Assert.Equal(("room", 1), (Scenes.Active.Name, heard[1]!.RefCount));
        // The scene's reference to its bundle hangs on this root object, so destroying it is
        // enough to give the reference back.
        Scenes.Active.GetRoots()[0].DestroyImmediate();
        Assert.Equal(0, heard[1]!.RefCount);
    }

    /// <summary>
    /// Destroys its object as soon as it wakes, so the object is gone before the code that
    /// instantiates it can use it. The fleeting template names this class, so the two must be
    /// renamed together.
    /// </summary>
    internal sealed class SelfDestroying : Component
    {
        protected override void OnWake() => SceneObject.DestroyImmediate();
    }

    /// <summary>
    /// The loader has to be in the cache, or this throws. A result of 0 therefore means a loader
    /// that was used and released, not one that never existed.
    /// </summary>
    private static int References<T>(string path) =>
        AbstractLoader.GetCacheLoader<AssetLoader>(path, typeof(T))!.RefCount;

    /// <summary>
    /// Encodes a plain picture of 4 by 4 pixels. A border of 1 on each side leaves 2 by 2 in the
    /// middle, so the framed sprite can be sliced.
    /// </summary>
    private static byte[] Picture()
    {
        using var bitmap = new SkiaSharp.SKBitmap(4, 4);
        bitmap.Erase(SkiaSharp.SKColors.Pink);
        using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
