/*
 * Drives the fixture's story from its start to its end, to a jump, a replay, a restart or its
 * destruction, and checks what the scripts receive. The tests share a pattern: Open the story,
 * Play it, tap at its pauses and then compare the reports, of which TakeReports gives the kinds
 * asked for. Two of them open and close the story many times on one TestStory, so whatever a run
 * leaves behind can disturb the next. The random runs go through PlayAtRandom, which calls Act for
 * a step and takes its numbers from a seed.
 */
using Qelt.App;
using Qelt.Engine.Animation;
using Qelt.Engine.Cameras;
using Qelt.Engine.Timeline;
using Qelt.Resources;
using Qelt.Story;
using static Qelt.Story.ReportCode;
using static Qelt.Tests.Story.TestStory.TaleCode;

namespace Qelt.Tests.Story;

/// <summary>The fixture's whole story, played with taps on the screen.</summary>
public sealed class StoryPlayTests : IDisposable
{
    private readonly TestStory _story = TestStory.Start();

    private TestGame Game => _story.Game;

    public void Dispose() => _story.Dispose();

    [Theory]
    [InlineData(0, "LineStarted:3 Voice:TL_tale_silk_then Tip:1 Tip:2 LineEnded:3", "Good!")]
    [InlineData(1, "LineStarted:4 Voice:TL_tale_wool_then RewardEnd Tip:1 Tip:2 LineEnded:4", "A pity.")]
    public void Each_branch_sends_its_reports_in_order(int choice, string branch, string answer)
    {
        _story.Open().Play().Core.canPreload = true;

        _story.TapAtPause(TestStory.Anywhere);
        _story.TapAtPause(TestStory.Choice(choice));
        _story.TapAtPause(TestStory.Anywhere);
        _story.TapAtPause(TestStory.Reply(choice));
        _story.TapAtPause(TestStory.Anywhere);
        _story.RunToEnd();
        // The extra second gives a late report or a second completion the time to show up.
        Game.RunSeconds(1);

        // A choice rebuilds the graph, so the light clip that it lies in starts a second time.
        var expected = "MainLight:1 LineStarted:1 Voice:TL_tale_hello Tip:1 Tip:2 LineEnded:1 "
            + "LineStarted:2 Voice:TL_tale_which Tip:1 Tip:2 LineEnded:2 MainLight:1 MainLight:0 LineEnded:2 "
            + $"{branch} PlainMarker UnskippableMarker "
            + $"Phone:Coming? Tip:3 Phone:choice_index Phone:{answer} Tip:3 Tip:4 Phone:is_Close Phone:is_Close "
            + "LineStarted:5 Voice:TL_tale_bye LineEnded:5 EndNear";
        var reports = _story.TakeReports(
            LineStarted, LineEnded, PlainMarker, UnskippableMarker, RewardEnd, EndNear, Voice, Phone, MainLight, Tip);
        Assert.Equal(expected, string.Join(' ', reports));
        Assert.Equal(1, _story.Completions);
        Assert.Equal(11.8, _story.Time, tolerance: 1e-6);
    }

    [Fact]
    public void Reports_keep_their_exact_form()
    {
        _story.Open().Play();

        _story.TapAtPause(TestStory.Anywhere);
        _story.TapAtPause(TestStory.Choice(1));
        _story.TapAtPause(TestStory.Anywhere);
        _story.RunToPause();

        var name = _story.Core.TimelineName();
        // The first set must be contained in the second, so other texts may be sent as well. The
        // strings are compared whole, which makes the order of the fields in them part of the
        // check.
        Assert.Superset(
            new HashSet<string>
            {
                $$$"""{"lua_action":999,"data_type":1,"args":{"name":"FTUEFunnel","tl_id":"{{{name}}}"}}""",
                """{"data_type":1,"lua_action":998,"light_action":1}""",
                """{"args":{"index":1,"delay":0,"char_key":"c001"},"data_type":1,"lua_action":8}""",
                """{"data_type":1,"lua_action":500,"args":{"audio_key":"TL_tale_which","char_key":"c002"}}""",
                """{"data_type":1,"lua_action":26,"auto_skip":false,"is_reset":true}""",
                """{"data_type":1,"lua_action":26,"auto_skip":true}""",
                """{"data_type":1,"lua_action":1999,"args":{"tips_type":1,"tips_tag":true}}""",
                $$"""{"args":{"name":"ABChoose","tl_id":"{{name}}","key":"wool"},"data_type":1,"lua_action":999}""",
                $$$"""{"lua_action":999,"data_type":1,"args":{"name":"TLSectionRecord","tl_id":"{{{name}}}","""
                    + "\"frame_section\":1}}",
                """{"args":{"choiceTitle":["Yes","No"],"is_choose":true,"show_loding":false,"dialogueKey":"Coming?","""
                    + """
                      "img_name":"","show_video":false,"bg_img_name":"","sender_id":""},"data_type":1,"lua_action":997}
                      """,
            },
            _story.TakeTexts().ToHashSet());
    }

    [Fact]
    public void The_scripts_objects_are_placed_bound_and_kept_moving_while_a_line_waits()
    {
        var sway = _story.Open().AssetOf<AnimationPlayableAsset>(1);
        // Play waits for the animation clip to be loaded; without it the character would have no
        // movement to compare below.
        _story.PlayWhen(() => sway.Clip != null).RunToPause();
        var character = SceneObject.Find("c001")!.Transform;
        var (time, pose) = (_story.Time, character.Find("Bip001")!.LocalPosition);

        Game.RunSeconds(0.5);

        // The line holds the story's time still while the bone keeps moving, so the character's
        // animation does not depend on the timeline going forward.
        Assert.Equal(time, _story.Time);
        Assert.NotEqual(pose, character.Find("Bip001")!.LocalPosition);
        Assert.Equal(new Vector3(1f, 0f, 2f), character.Position);
        Assert.Same(character, _story.Core.GetComponentInChildren<VirtualCamera>()!.LookAt);
        Assert.Equal(("Liora", "Good morning!"), (_story.Screen.nameTextLeft!.Text, _story.Screen.dialogText!.Text));
        Assert.Equal(["cast/sway.clip"], _story.Core.GetAllLoadersMainData(TimelineRefTag.KeyAsset, out _));
        var keys = _story.Core.GetAllLoadersMainData(TimelineRefTag.KeySceneObj, out var metas);
        Assert.Equal(["c001", "MainCamera", "Sun", "Dialogue", "Phone", "SkipButton"], keys);
        // The second list runs parallel to the keys, one number for each.
        Assert.Equal([11, 0, 0, 0, 0, 0], metas);
        Assert.Equal(["Cat"], _story.Core.sceneObjectPool.GetSceneObjectsKeys());
    }

    [Fact]
    public void The_skip_button_goes_from_stop_point_to_stop_point_and_then_to_the_end()
    {
        _story.Open().Play().RunToPause();

        // The first stop point touches the line before it, so the jump lands in that line, which waits again.
        _story.Scripts.Run("Stage.skip()");
        _story.TapAtPause(TestStory.Anywhere);
        _story.TapAtPause(TestStory.Choice(1));
        _story.RunTo(3.6);
        _story.Scripts.Run("Stage.skip()");
        _story.RunToPause();
        _story.Scripts.Run("Stage.skip()");
        _story.RunToEnd();

        Assert.Equal(
            ["LineStarted:1", "LineStarted:2", "LineStarted:4", "PlainMarker", "UnskippableMarker"],
            _story.TakeReports(LineStarted, PlainMarker, UnskippableMarker, RewardEnd));
    }

    [Fact]
    public void The_text_box_shows_for_every_line_also_after_a_choice()
    {
        _story.Open().Play();
        // The third pause is the one after the choice, where the graph has been rebuilt and the
        // box must show again. The pixel is checked before the tap, while the line still waits.
        foreach (var tap in new[] { TestStory.Anywhere, TestStory.Choice(0), TestStory.Anywhere })
        {
            _story.RunToPause();
            Assert.True(Game.Pixel(40, 70).G > 0.9f, $"No paper at {_story.Time} s.");
            Game.Tap(tap);
        }

        _story.RunTo(5.3);
        // No line is showing at this time, so the same pixel must have lost the paper's
        // brightness. This proves that the check above sees the box and not the background.
        Assert.True(Game.Pixel(40, 70).G < 0.5f);
    }

    [Fact]
    public void Random_taps_skips_pauses_and_frame_times_always_complete_once_and_keep_to_one_branch()
    {
        string[] branchA = ["LineStarted:3", "LineEnded:3"];
        string[] branchB = ["LineStarted:4", "LineEnded:4", "RewardEnd"];
        var branchesSeen = new HashSet<string>();
        // The seed fixes the whole run, and it stands in the message of a failure so that the run
        // can be repeated.
        for (var seed = 0; seed < 200; seed++)
        {
            PlayAtRandom(seed);

            var texts = _story.Scripts.Evaluate("table.concat(Stage.reports)") as string ?? "";
            var reports = _story.TakeReports(LineStarted, LineEnded, RewardEnd);
            // The ABChoose report carries the key of the chosen answer, which tells what was
            // really chosen, whatever the random taps aimed at.
            var (choseA, choseB) = (texts.Contains("\"key\":\"silk\""), texts.Contains("\"key\":\"wool\""));
            var context = $"Seed {seed}, at {_story.Time} s: {string.Join(' ', reports)}";
            Assert.True(_story.Completions == 1, context);
            Assert.False(choseA && choseB, context);
            Assert.False(reports.Intersect([.. choseA ? [] : branchA, .. choseB ? [] : branchB]).Any(), context);
            var starts = reports.Where(report => report.StartsWith("LineStarted:", StringComparison.Ordinal)).ToList();
            // A list equal to its own sorted and distinct form has no line twice and none out of
            // order. Sorting as text is enough because the line numbers have one digit.
            Assert.True(starts.SequenceEqual(starts.Distinct().Order()), context);
            branchesSeen.UnionWith(reports);
            _story.Close();
        }

        // Without this the test could pass with one branch never entered. Over all the seeds, each
        // report of both branches must have been seen at least once.
        Assert.Superset(branchA.Concat(branchB).ToHashSet(), branchesSeen);
    }

    [Fact]
    public void A_story_destroyed_at_any_frame_leaves_no_listener_or_loader_behind()
    {
        // The counts are 0, 1, 2, 3, 4, 13, 22 and so on up to 391, closer together at the start.
        for (var frames = 0; frames < 400; frames += frames < 4 ? 1 : 9)
        {
            _story.Open().Play();
            var random = new Random(frames);
            // One tap is made for every four of the count, rounded up: 0 closes the story straight
            // after Play, 13 gives four taps and 391 gives 98.
            for (var frame = 0; frame < frames; frame += 4)
            {
                Game.Tap(RandomPlace(random));
            }

            _story.Close();
            // What was sent up to the closing is dropped, so a text found after the 35 frames can
            // only come from something that outlived the story.
            _story.TakeTexts();
            Game.RunFrames(35);

            Assert.Empty(_story.TakeTexts());
            var screens = SceneObject.Find("/UIRoot")!.GetComponentsInChildren<StoryScreen>(includeInactive: true);
            Assert.All(screens, screen => Assert.Empty(screen.fullScreenListener!.Entries));
            Assert.All(_story.Screen.chooseListeners, listener => Assert.Empty(listener.Entries));
            // The loaders may let go some frames after the story is destroyed, so the count is
            // asked for again until it reaches 0.
            Game.RunUntil(() => OtherHoldersOf("cast/sway.clip") == 0);
        }
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_choice_sends_the_new_scripts_nothing()
    {
        _story.Open().Play().TapAtPause(TestStory.Anywhere);
        _story.TapAtPause(TestStory.Choice(0));

        // The callback makes the story hold a function of the scripts that the restart is about to
        // replace.
        _story.Scripts.Run("Stage.story:AddStopCallback(function() end)");
        QELTApp.NeedRestart = true;
        Game.RunSeconds(2);

        Assert.True(_story.Core.IsDestroyed);
        Assert.Empty(_story.TakeTexts());
    }

    [Fact]
    public void A_replay_forgets_the_choice_and_completes_again()
    {
        _story.Open().Play();
        _story.TapAtPause(TestStory.Anywhere);
        _story.TapAtPause(TestStory.Choice(0));
        _story.RunToPause();
        // The reports of the first play are dropped here, so the list at the end describes the
        // replay alone.
        _story.TakeTexts();

        _story.Core.Replay(resetSignal: true);
        _story.TapAtPause(TestStory.Anywhere);
        _story.TapAtPause(TestStory.Choice(1));
        _story.RunToPause();
        _story.Core.RestartFromTime(9.0);
        _story.RunToEnd();

        Assert.Equal(
            ["LineStarted:1", "LineStarted:2", "LineStarted:4", "RewardEnd"], _story.TakeReports(LineStarted, RewardEnd));
    }

    [Fact]
    public void A_first_evaluation_stands_still_until_it_is_played_and_a_second_start_is_harmless()
    {
        _story.Open().Core.StartFirstEvaluate();
        Game.RunSeconds(0.5);
        // Half a second of frames has run, yet neither the time nor the reports have moved.
        Assert.Equal(0.0, _story.Time);
        Assert.Empty(_story.TakeTexts());

        _story.Play().Core.RestartFromTime(5.1);
        // The updater is already running. If this started a second one beside it, the markers
        // below could be reported twice.
        _story.Core.updater.StartCor();
        _story.RunToPause();

        Assert.Equal(["PlainMarker", "UnskippableMarker"], _story.TakeReports(PlainMarker, UnskippableMarker));
    }

    private static int OtherHoldersOf(string animation)
    {
        // The value stays -1 if the callback has not run by the time the method returns. A caller
        // that waits for 0 then simply asks again.
        var holders = -1;
        ResManager.LoadAsset(animation, typeof(AnimationClip), (_, _, loader) =>
        {
            // The count includes the reference that this very load has taken, hence the 1 taken
            // off. The release after it gives that reference back, or each question would raise
            // the next answer.
            holders = loader!.RefCount - 1;
            loader.Release();
        });
        return holders;
    }

    /// <summary>
    /// Of eight equally likely draws, two go to a choice button, two to a phone reply, one to the
    /// skip button and three to the open screen.
    /// </summary>
    private static Vector2 RandomPlace(Random random) => random.Next(8) switch
    {
        0 or 1 => TestStory.Choice(random.Next(3)),
        2 or 3 => TestStory.Reply(random.Next(2)),
        4 => TestStory.SkipButton,
        _ => TestStory.Anywhere,
    };

    private void PlayAtRandom(int seed)
    {
        var random = new Random(seed);
        // The longest frame lies between 0.02 and 0.32 s. The cube makes short ones more common: a
        // draw of 0.5 gives 0.02 + 0.3 * 0.125 = 0.0575 s.
        var longestFrame = 0.02 + 0.3 * Math.Pow(random.NextDouble(), 3);
        var core = _story.Open().Play().Core;
        // The limit of 3000 steps ends a run that hangs, which the caller then sees as a story
        // without a completion.
        for (var step = 0; step < 3000 && _story.Completions == 0; step++)
        {
            // The frame time changes at each step, between a fifth of the longest and the whole of
            // it.
            Game.Clock.Step = longestFrame * (0.2 + 0.8 * random.NextDouble());
            Act(random, core);
            Game.RunFrames(1 + random.Next(6));
        }

        // A tap after the end must not complete the story a second time.
        Game.Tap(TestStory.Anywhere);
        Game.RunFrames(5);
    }

    private void Act(Random random, TimelineCore core)
    {
        // Of 100 draws, 2 skip, 4 pause and resume, 3 switch the auto mode, 3 fast-forward, 48 tap
        // and the last 40 do nothing, so that time passes undisturbed.
        switch (random.Next(100))
        {
            case < 2:
                _story.Scripts.Run("Stage.skip()");
                break;
            // A story that already waits must not be resumed from here, as that would end its wait
            // without a tap. The draws 2 to 5 then fall through to the next case and switch the
            // auto mode.
            case < 6 when !core.IsTimelinePaused:
                core.PauseDirector();
                Game.RunFrames(random.Next(10));
                core.ResumeDirector();
                break;
            case < 9:
                _story.Screen.Auto = !_story.Screen.Auto;
                break;
            case < 12:
                core.SetJumpSpeed();
                break;
            case < 60:
                Game.Tap(RandomPlace(random));
                break;
        }
    }
}
