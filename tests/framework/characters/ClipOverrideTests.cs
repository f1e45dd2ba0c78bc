/*
 * Exercises the swapping of clips in a running animator controller through AnimatorHelper, from
 * request to callback to released assets. Four one-curve clips hold the hips at heights 1 to 4, so
 * the height after a step tells which clip plays. Requests without isSync are answered while the
 * game runs, and the tests wait until the callbacks made by Note have filled _answers. References
 * then reads the loaders' counts to show which clips are still held.
 */
using Qelt.Characters;
using Qelt.Engine.Animation;
using Qelt.Resources;

namespace Qelt.Tests.Characters;

public sealed class ClipOverrideTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start(new TestGameSetup
    {
        ["idle.clip"] = ClipAtHeight(1),
        ["walk.clip"] = ClipAtHeight(2),
        ["shy.clip"] = ClipAtHeight(3),
        ["proud.clip"] = ClipAtHeight(4),
        ["doll.controller"] = """
            { "layers": [{ "states": [{ "name": "A", "clip": "idle.clip" }, { "name": "B", "clip": "walk.clip" }] }] }
            """,
    });

    /// <summary>
    /// Field initializers run in textual order, so the game is already up when the doll creates its
    /// scene objects.
    /// </summary>
    private readonly TestDoll _doll = new();
    private readonly AnimatorHelper _helper;
    private readonly List<string> _answers = [];

    public ClipOverrideTests()
    {
        _helper = AnimatorHelper.Get(_doll.Root);
        _helper.SetAnimatorController("doll.controller");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Both callbacks report True although the hips end at 4, the height of proud.clip. The
    /// overridden shy.clip must not stay loaded, hence its count of 0 beside 1.
    /// </summary>
    [Fact]
    public void Requests_between_fixed_steps_merge_and_the_later_path_wins()
    {
        _helper.OverrideAnimCtrlr(["idle"], ["shy.clip"], callback: Note("first"));
        _helper.OverrideAnimCtrlr(["idle"], ["proud.clip"], callback: Note("second"));
        _game.RunUntil(() => _answers.Count > 0);
        _helper.Evaluate();

        Assert.Equal(["first True", "second True"], _answers);
        Assert.Equal((4f, 0, 1), (_doll.Hips.Position.Y, References("shy.clip"), References("proud.clip")));
    }

    [Fact]
    public void A_callback_that_fails_does_not_silence_those_merged_with_it()
    {
        _helper.OverrideAnimCtrlr(["idle"], ["shy.clip"], callback: (_, _, _) => throw new FormatException("torn"));
        _helper.OverrideAnimCtrlr(["walk"], ["proud.clip"], callback: Note("second"));

        _game.RunUntil(() => _answers.Count > 0);

        Assert.Contains("torn", Assert.Single(_game.TakeErrors()));
    }

    /// <summary>
    /// The outer callback adds nothing to _answers, so the wait ends when the nested request has
    /// been answered. The synchronous call beforehand puts shy.clip in place already.
    /// </summary>
    [Fact]
    public void A_request_from_a_callback_is_served()
    {
        _helper.OverrideAnimCtrlr(["idle"], ["shy.clip"], isSync: true);
        _helper.OverrideAnimCtrlr(
            ["idle"],
            ["shy.clip"],
            callback: (_, _, _) => _helper.OverrideAnimCtrlr(["idle"], ["proud.clip"], callback: Note("inner")));

        _game.RunUntil(() => _answers.Count > 0);

        Assert.Equal(["inner True"], _answers);
    }

    [Fact]
    public void Overlapping_batches_all_apply_and_only_the_clips_in_use_stay_loaded()
    {
        // Held off, so that the three batches finish within one interval of the fixed step.
        var updater = AnimatorOvrrdFixedUpdater.Instance!;
        updater.Enabled = false;
        foreach (var (name, path) in new[] { ("idle", "shy.clip"), ("walk", "proud.clip"), ("idle", "proud.clip") })
        {
            _helper.OverrideAnimCtrlr([name], [path], callback: Note(name));
            // Invoking the action by hand after each request keeps the three from merging into one
            // batch.
            updater.InvokeOvrrdAction();
        }

        _game.RunUntil(() => _answers.Count == 3);
        updater.Enabled = true;
        _game.RunSeconds(0.1);
        Assert.Contains("OvrrdLoaderData的List数量大于2，异常！！！", Assert.Single(_game.TakeErrors()));
        var playing = ((OverrideController)_helper.GetAnimator().Controller!).Overrides;
        Assert.Equal("proud", playing["walk"]!.Name);
        // The sum is checked because it is 2 whichever batch for idle ends up applied: shy and
        // proud once each, or proud twice.
        Assert.Equal(2, References("shy.clip") + References("proud.clip"));

        _helper.SetAnimatorController("doll.controller");
        _game.RunSeconds(0.1);
        Assert.Equal(0, References("shy.clip") + References("proud.clip"));
    }

    /// <summary>
    /// An unknown clip name stops the batch before anything is applied, so idle stays at height 1
    /// and nothing is held. A path that fails to load leaves the valid pair applied: height 3, with
    /// one reference to shy.clip.
    /// </summary>
    [Theory]
    [InlineData("dance", "proud.clip", 1f, 0, "里不存在，ClipName: dance")]
    [InlineData("walk", "missing.clip", 3f, 1, "新clip加载失败，路径: missing.clip")]
    public void A_failed_batch_says_so_and_holds_only_what_it_applied(
        string name, string path, float height, int held, string complaint)
    {
        _helper.OverrideAnimCtrlr(["idle", name], ["shy.clip", path], callback: Note("it"), isSync: true);
        _helper.Evaluate();

        Assert.Contains(complaint, Assert.Single(_game.TakeErrors()));
        Assert.Equal(["it False"], _answers);
        Assert.Equal((height, held, 0), (_doll.Hips.Position.Y, References("shy.clip"), References(path)));
    }

    private static string ClipAtHeight(int height) =>
        $$"""{ "curves": [{ "path": "Bip001", "property": "position", "keys": [[0, 0, {{height}}, 0]] }] }""";

    /// <summary>
    /// Each look-up is paired with a Release, so that asking does not itself raise the count.
    /// Distinct keeps a loader that serves several modes from being summed more than once.
    /// </summary>
    private static int References(string path)
    {
        var loaders = Array.ConvertAll(
            Enum.GetValues<LoaderMode>(), mode => AssetLoader.Loader(path, typeof(AnimationClip), mode)!);
        Array.ForEach(loaders, loader => loader.Release());
        return loaders.Distinct().Sum(loader => loader.RefCount);
    }

    private ResManager.LoadDelegate Note(string who) => (success, _, _) => _answers.Add($"{who} {success}");
}
