/*
 * Drives skeleton, particle, sprite and image effects in a started test game, partly from Lua and
 * partly from C#. The constructor packs the templates, starts the game and defines Lua helpers; a
 * test then adds a template below the shared "Stage" object, runs game time and compares what was
 * heard or shown. What Lua callbacks hear collects in one global string, heard, which the tests
 * read back with Evaluate. The tests on ownership count references through HeldLoader, whose own
 * hold is part of the expected number.
 */
using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Engine.Particles;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.UI;
using Qelt.Lua;
using Qelt.Rendering;
using Qelt.Resources;
using Qelt.UI;

namespace Qelt.Tests.UI;

/// <summary>The effect components in a packed game, as templates carry them and scripts drive them.</summary>
public sealed class ScriptedEffectTests : IDisposable
{
    /// <summary>
    /// Owns the running game as well as the Lua state, so disposing it is the whole clean-up.
    /// </summary>
    private readonly TestScripts _scripts;

    public ScriptedEffectTests()
    {
        // The templates have to be in the setup before the game starts, as the game is started
        // from it. The second, null entry of "particles" is deliberate test data: the controller
        // has to work with an empty slot in its list.
        var setup = new TestGameSetup
        {
            ["pet.template"] = """
                { "components": { "WorldSkeleton": { "asset": "pet.skeleton" }, "Skel2DAnim": {} } }
                """,
            ["sticker.template"] = """
                { "components": { "CanvasSkeleton": { "asset": "pet.skeleton" }, "UISkel2DAnim": {} } }
                """,
            ["sparkle.template"] = """
                { "components": {
                  "ParticleSystem": { "loop": false, "duration": 0.1, "reportsStop": true, "start": { "lifetime": 0.5 },
                                      "emission": { "rate": 0, "bursts": [{ "count": 12 }] } },
                  "ParticleController": { "particles": [".", null] }, "LuaParticleEvent": { "mps": ["."] } } }
                """,
            ["frames.template"] = """
                { "components": { "MulSpriteAtlas": {
                  "mAtlases": [{ "mSprites": ["parts.atlas#red", "parts.atlas#blue"] }] } } }
                """,
            ["candle.template"] = """
                { "components": { "SpriteRenderer": {}, "LuaAnimationEvent": {},
                  "Sprite2DAnimation": { "atlas": "frames.template", "sprites": ["red", "blue"], "frame": 2,
                                         "loop": false, "frame2Event": { "1": "out" } },
                  "Sprite2DAnimator": { "animations": ["."], "spRenderer": ".", "luaAnimeEvent": "." } } }
                """,
            Files = { ["icon.png"] = TestSkeleton.Square(Color.Red) },
        };
        // Merges the skeleton's files into the same package. Files.Add is used, so a name that is
        // already there, such as a second icon.png, would throw if Files is a normal dictionary.
        TestSkeleton.Files().ToList().ForEach(file => setup.Files.Add(file.Key, file.Value));
        _scripts = new TestScripts(TestGame.Start(setup));
        // These names are Lua globals, so later Run and Evaluate calls can reach them; a local
        // would end with this chunk. A function from hear appends the event's Text if it gets an
        // event that has one, otherwise its fixed text, and then a space. That is why expected
        // strings end in a space.
        _scripts.Run("""
            stage = Engine.SceneObject.New("Stage")
            function add(path, type) return ResCache.AddGameObject(stage, path):GetComponent(tolvex.typeof(type)) end
            heard = ""
            function hear(text) return function(e) heard = heard .. (e and e.Text or text) .. " " end end
            """);
    }

    private TestGame Game => _scripts.Game;

    /// <summary>
    /// Looked up by name at each use; it relies on the constructor's script having made the object.
    /// </summary>
    private static SceneObject Stage => SceneObject.Find("Stage")!;

    public void Dispose() => _scripts.Dispose();

    /// <summary>
    /// 3.25 s covers three whole passes of the clip and the start of a fourth, as the endless row
    /// (0) shows with four "left". With 2, the pet reports its first "done" after the second pass
    /// and then one after each further pass, while the sticker reports one after every pass.
    /// </summary>
    [Theory]
    [InlineData("pet", "Skel2DAnim", 1, "left right done ")]
    [InlineData("pet", "Skel2DAnim", 2, "left right left right done left right done left ")]
    [InlineData("pet", "Skel2DAnim", 0, "left right left right left right left ")]
    [InlineData("sticker", "UISkel2DAnim", 2, "left right done left right done left right done left ")]
    public void Listeners_hear_events_and_completions(string template, string type, int times, string expected)
    {
        // The listeners are added after play and still catch the first "left", because events
        // arrive while frames run. The closing clearStateDelegate must leave both listeners in
        // place, or heard would stay empty.
        _scripts.Run($"""
            local anim = add("{template}", {type})
            anim:play("slide", {times})
            anim:addListener("", hear("done"))
            anim:addEvent(hear())
            anim:clearStateDelegate()
            """);

        Game.RunSeconds(3.25);

        Assert.Equal(expected, _scripts.Evaluate("heard"));
    }

    /// <summary>
    /// Covers two phases on one component: a held pose with a second track beside it, then a
    /// reversed clip with changed alpha, attachment and materials.
    /// </summary>
    [Fact]
    public void A_pet_holds_whole_seconds_its_alpha_and_its_own_materials()
    {
        var pet = ResCache.AddGameObject(Stage, "pet")!.GetComponent<Skel2DAnim>()!;
        var (player, renderer) = (pet.GetComponent<WorldSkeleton>()!, pet.GetComponent<MeshRenderer>()!);
        pet.pauseAtFrame("long", 59);
        pet.playOnTrack(1, "blink", 1);
        Game.RunSeconds(0.5);
        // The arm has to stand at exactly 1 after half a second of running, so the pose neither
        // advances nor keeps a fraction. The blink on track 1 was asked for once, and its track
        // must be empty again by now.
        Assert.Equal(1f, player.Skeleton!.FindBone("arm")!.Position.X);
        Assert.Null(player.State!.GetCurrent(1));

        pet.play("slide", 1);
        pet.setReverse();
        pet.setAlpha(0.2f);
        pet.changeRegionAttachmentPosition("paw", new Vector3(0f, 16f, 0f), new Vector3(2f, 1f, 1f));
        var copies = pet.changeInstanceMaterial();
        Game.RunSeconds(0.25);

        // An alpha of 0.2 becomes 0.2 * 255 = 51 in the vertex colours. The colours, positions and
        // material are read after a quarter of a second of frames, so the changes have to survive
        // the mesh being animated.
        Assert.Equal(51, renderer.SharedMesh!.Colors[0].A);
        Near.Equal(new Vector3(-0.25f, 0.5f, 0f), renderer.SharedMesh.Positions[0], 0.001f);
        Assert.Same(copies[0], renderer.SharedMaterial);
    }

    /// <summary>
    /// A new spline already has one curve, so one AddCurve makes the count 2. The script overwrites
    /// heard with the spline's numbers, and the move, due to end after 0.1 s, appends "there"
    /// within the 0.2 s that are run.
    /// </summary>
    [Fact]
    public void A_script_edits_a_spline_and_hears_a_move_end()
    {
        _scripts.Run("""
            local spline = stage:AddComponent(tolvex.typeof(QeltAnimBezier))
            spline:AddCurve()
            heard = spline.CurveCount .. " " .. spline:GetPoint(1).x .. " "
            stage:AddComponent(tolvex.typeof(QeltAnimMovement)):ToPos(Vector3.New(1, 2, 3), 0.1, 0, hear("there"))
            """);

        Game.RunSeconds(0.2);

        Assert.Equal("2 1200 there ", _scripts.Evaluate("heard"));
    }

    [Fact]
    public void A_controller_pauses_restarts_and_reports_only_the_real_stop()
    {
        // The system does not loop and emits one burst of 12 particles that live for 0.5 s, so the
        // particle count tells how far it has got.
        _scripts.Run("""sparkle = add("sparkle", ParticleController) sparkle:addListener("", hear("stopped"))""");
        var counter = Stage.AddComponent<ParticleCounter>();
        Game.RunSeconds(0.3);
        // Restarted at 0.3 s, the burst is 0.3 s old at the next step. Without the restart it
        // would be 0.6 s old and its particles gone.
        _scripts.Run("sparkle:Restart()");
        Game.RunSeconds(0.3);
        _scripts.Run("sparkle:Pause()");
        Game.RunSeconds(1.0);
        // After a whole second of pause all 12 particles must still be there, and neither the
        // restart nor the pause may have reported a stop.
        Assert.Equal((12, ""), (counter.m_ParticleCount, _scripts.Evaluate("heard")));
        // The template names no seed, so a value other than 0 must have been given at run time.
        Assert.NotEqual(0, Stage.GetComponentInChildren<ParticleSystem>()!.RandomSeed);

        _scripts.Run("sparkle:Play()");
        Game.RunSeconds(1.0);
        // The particles had about 0.2 s left to live when play went on, so one second is enough
        // for them to die and for the single report.
        Assert.Equal((0, "stopped "), (counter.m_ParticleCount, _scripts.Evaluate("heard")));
    }

    /// <summary>
    /// Nobody calls Play before the first check, so the clip has to start by itself.
    /// </summary>
    [Fact]
    public void A_sprite_animation_ends_on_its_last_frame_and_gives_its_atlas_back()
    {
        // Taken before the candle exists, this hold is the one reference that must be left at the
        // end.
        var atlas = HeldLoader<SceneObject>("frames.template");
        var candle = ResCache.AddGameObject(Stage, "candle")!;
        var (animator, events) = (candle.GetComponent<Sprite2DAnimator>()!, new List<string>());
        candle.GetComponent<LuaAnimationEvent>()!.callback = events.Add;
        Game.RunSeconds(0.25);
        Assert.Equal("red", animator.spRenderer!.Sprite!.Name);
        // The animator has one animation, so index 5 is out of range: Play returns false and must
        // not disturb the running clip.
        Assert.False(animator.Play(5, 0f));

        Game.RunSeconds(1.0);
        // The clip does not loop; it stays on its second sprite, blue, instead of going back to
        // red. The event tied to index 1 is expected twice by then.
        Assert.Equal(("blue", false), (animator.spRenderer.Sprite.Name, animator.isPlaying));
        Assert.Equal(["out", "out"], events);

        // The template gives the animation no name of its own, yet it is found as "candle". It is
        // started again so that the object is destroyed while playing, which must still release
        // the atlas.
        Assert.True(animator.Play("candle", 0f));
        candle.DestroyImmediate();
        Assert.Equal(1, atlas.RefCount);
    }

    /// <summary>
    /// Covers both ends of a load: an image that lives gets true and a sprite, while a destroyed
    /// one gets false and no sprite.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_image_that_is_destroyed_while_it_loads_hears_of_failure_and_holds_nothing(bool destroy)
    {
        bool? outcome = null;
        var image = Stage.AddChild().AddComponent<Image>();
        image.SceneObject.Attach(new AsyncImage { image = image, Url = "icon.png", onLoaded = ok => outcome = ok });
        // Lets the component begin its load. The destroyed case depends on the load still being
        // under way after this.
        Game.RunFrames();
        if (destroy)
        {
            image.SceneObject.DestroyImmediate();
        }

        Game.RunUntil(() => outcome != null);

        Assert.Equal((!destroy, !destroy), (outcome, image.Sprite != null));
        // The lookup adds a reference itself, so 1 means that nobody else holds the sprite and 2
        // means that the living image does.
        Assert.Equal(destroy ? 1 : 2, HeldLoader<Sprite>("icon.png").RefCount);
    }

    [Fact]
    public void An_effect_is_wrapped_for_the_canvas_and_a_timeline_clip_gets_its_animation()
    {
        // The cast gives the null a type, which the tuple needs for instance to be declared with
        // var.
        var (instance, clip) = ((SceneObject?)null, new SkeletonPlayableAsset());
        Stage.Attach(
            new AsyncEffect { url = "sparkle", needUIPaticle = true, onLoadSuccess = made => instance = made });
        ResCache.AddSkel2DStateClipAsync(Stage, clip, "slide.skeletonclip", callback: null);

        // The two loads finish independently, so the wait is for both results and not for a number
        // of frames.
        Game.RunUntil(() => instance != null && clip.Clip != null);

        Assert.Equal("particle", instance!.GetComponentInParent<CanvasParticles>()!.Name);
        Assert.Equal("slide", clip.Clip!.Animation);
    }

    /// <summary>
    /// Loads an asset and returns its loader without releasing it, so each call leaves one more
    /// reference. The callback has to run before LoadAsset returns; otherwise held would still be
    /// null here.
    /// </summary>
    private static AbstractLoader HeldLoader<T>(string path)
        where T : EngineObject
    {
        AbstractLoader? held = null;
        ResManager.LoadAsset<T>(path, (_, _, loader) => held = loader);
        return held!;
    }
}
