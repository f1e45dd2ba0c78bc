/*
 * Checks what scene loads tell their callers and what they leave behind: callbacks, logged errors,
 * bundle references and the upload time slice. xUnit makes a new instance for a test, and so a new
 * TestGame and an empty _heard. A test asks for scenes, runs the game's frames until a condition
 * holds and then compares _heard, which Hear fills with scene names and LoadRoom with outcomes.
 */
using Qelt.Engine.Assets;
using Qelt.Resources;

namespace Qelt.Tests.Resources;

public sealed class SceneUtilsTests : IDisposable
{
    private const SceneLoadMode Additive = SceneLoadMode.Additive;
    private const string OneObject = """{ "objects": [{ "name": "Floor" }] }""";

    private readonly List<string> _heard = [];
    private readonly TestGame _game = TestGame.Start(new TestGameSetup
    {
        ["packaged/hall.scene"] = OneObject,
        ["packaged/attic.night.scene"] = OneObject,
        ["room.scene"] = OneObject,
    });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Overlapping_loads_each_call_back_once_and_restore_the_time_slice()
    {
        BackgroundLoading.UploadTimeSlice = 3;

        SceneUtils.LoadScene("packaged/hall.scene", Additive, Hear);
        SceneUtils.LoadScene("packaged/attic.night.scene", Additive, Hear);

        // The second load began when the slice already stood at 8. Had it remembered that value as
        // the one to restore, the end would leave 8 instead of 3.
        Assert.Equal(8, BackgroundLoading.UploadTimeSlice);
        // The bare name stands for the same scene as packaged/hall.scene, which is still on its
        // way. With no load under way, as in the next test, the same name is accepted.
        Assert.Throws<ArgumentException>(() => SceneUtils.LoadScene("hall", Additive, Hear));
        _game.RunUntil(() => SceneUtils.HasLoadedScene("attic.night"));
        Assert.Equal(["hall", "attic.night"], _heard);
        Assert.Equal(3, BackgroundLoading.UploadTimeSlice);
        Assert.Empty(SceneUtils.loadedCallbackDic);
    }

    [Fact]
    public void A_failing_callback_blocks_no_later_load_or_unload()
    {
        // The second round uses the same scene after both callbacks have thrown, so state left
        // behind by an exception would show there.
        for (var round = 0; round < 2; round++)
        {
            SceneUtils.LoadScene("hall", Additive, (_, _) => throw new InvalidOperationException("loaded"));
            _game.RunUntil(() => SceneUtils.HasLoadedScene("hall"));
            SceneUtils.UnloadScene("hall", _ => throw new InvalidOperationException("unloaded"));
            _game.RunUntil(() => !SceneUtils.HasLoadedScene("hall"));

            Assert.Equal(2, _game.TakeErrors().Length);
        }
    }

    [Fact]
    public void A_scene_that_fails_on_its_way_calls_back_and_can_be_asked_for_again()
    {
        var bundle = AssetBundleLoader.Started("room.scene.bytes", LoaderMode.Sync);
        LoadRoom();

        bundle.ForceDispose();
        _game.RunUntil(() => _heard.Count == 1);

        Assert.Equal(2, BackgroundLoading.UploadTimeSlice);
        LoadRoom();
        _game.RunUntil(() => _heard.Count == 2);
        Assert.Equal(["failed", "loaded"], _heard);
    }

    [Fact]
    public void A_second_request_for_a_scene_on_its_way_fails_and_keeps_no_reference()
    {
        LoadRoom();
        LoadRoom();

        _game.RunUntil(() => _heard.Count == 2);

        // The refusal is heard first because the first load still needs frames. The one reference
        // left belongs to the load that succeeded.
        Assert.Equal(["failed", "loaded"], _heard);
        Assert.Equal(1, AssetBundleLoader.Cached("room.scene.bytes")!.RefCount);
        Assert.Contains("as room.scene is being loaded already", Assert.Single(_game.TakeErrors()));
    }

    [Fact]
    public void A_load_that_a_restart_cuts_off_calls_nobody()
    {
        AssetBundleLoader.Started("room.scene.bytes", LoaderMode.Sync);
        LoadRoom();

        ResModule.Reset();
        SceneUtils.Reset();
        _game.RunFrames(10);

        Assert.Empty(_heard);
    }

    private void Hear(Scene scene, SceneLoadMode mode) => _heard.Add(scene.Name);

    private void LoadRoom() =>
        ResManager.LoadSceneFromBundle("room", Additive, (success, _, _) => _heard.Add(success ? "loaded" : "failed"));
}
