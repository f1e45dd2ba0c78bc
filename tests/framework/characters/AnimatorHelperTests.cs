/*
 * Checks how AnimatorHelper swaps controllers and loads clips on a test doll. The two clips hold
 * the same bone at heights 1 and 2, so the doll's height tells which clip is posing it. Evaluate
 * is called after each swap, and the height is read without running a frame.
 */
using Qelt.Characters;
using Qelt.Engine.Animation;

namespace Qelt.Tests.Characters;

public sealed class AnimatorHelperTests : IDisposable
{
    private readonly TestGame _game = TestGame.Start(new TestGameSetup
    {
        ["idle.clip"] = ClipAtHeight(1),
        ["walk.clip"] = ClipAtHeight(2),
        ["doll.controller"] = """{ "layers": [{ "states": [{ "name": "A", "clip": "idle.clip" }] }] }""",
        ["walking.asset"] = """
            { "$type": "OverrideController", "base": "doll.controller", "overrides": { "idle": "walk.clip" } }
            """,
    });

    private readonly TestDoll _doll = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Controllers_of_the_wrong_kind_are_refused_and_a_pose_is_applied_at_once()
    {
        var helper = AnimatorHelper.Get(_doll.Root);
        var animator = _doll.Root.GetComponent<Animator>();
        Assert.Same(animator, helper.GetAnimator());

        var plain = helper.SetAnimatorController("doll.controller");
        helper.Evaluate();
        Assert.Equal((plain, 1f), (animator!.Controller, _doll.Hips.Position.Y));

        // A plain controller is not accepted as an override: the call returns null and the current
        // controller stays in place.
        Assert.Null(helper.SetAnimatorOvrrdController("doll.controller"));
        Assert.Same(plain, animator.Controller);

        var walking = helper.SetAnimatorOvrrdController("walking.asset");
        helper.Evaluate();
        Assert.Equal((walking, 2f), (animator.Controller, _doll.Hips.Position.Y));
    }

    [Fact]
    public void Clips_come_back_in_the_order_of_their_paths_with_a_gap_for_each_that_is_missing_or_no_clip()
    {
        // Results line up with the paths by position, so both a missing file and a controller in
        // place of a clip leave a null instead of shortening the list.
        var clips = AnimatorHelper.Get(_doll.Root).LoadClipsInAnimatorController(
            ["idle.clip", "missing.clip", "doll.controller", "walk.clip"]);

        Assert.Equal(["idle", null, null, "walk"], clips.Select(clip => clip?.Name));
    }

    /// <summary>
    /// With a single key the height is constant, so the pose doesn't depend on the time at which it
    /// is evaluated.
    /// </summary>
    private static string ClipAtHeight(int height) =>
        $$"""{ "curves": [{ "path": "Bip001", "property": "position", "keys": [[0, 0, {{height}}, 0]] }] }""";
}
