/*
 * Plays short stories made of dialogue lines and checks when a line waits, what a tap does to it
 * and which reports reach the scripts. Lines wraps the given clips in one Dialogue track, and a
 * test may change the screen or the settings before it calls Play. From there the story moves only
 * as far as the test runs it, to a time, to a pause or to the end, and the reports are compared in
 * the order they were sent.
 */
using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Engine.Device;
using Qelt.Story;
using static Qelt.Story.ReportCode;

namespace Qelt.Tests.Story;

public sealed class DialogueTests
{
    private static TestStory Lines(params string[] lines) =>
        TestStory.Of(TestStory.Track("Dialogue", "Dialogue", lines));

    [Fact]
    public void A_tap_fast_forwards_to_the_next_line_unless_it_comes_too_soon()
    {
        using var story = Lines(TestStory.Line(1, 0.5), TestStory.Line(2, 2.5)).Play();
        story.RunTo(0.55);
        story.TakeTexts();

        // This tap comes 0.05 s after the line's start at 0.5 s and is ignored. The one at 0.8 s
        // comes 0.3 s after it and raises the speed to 15.
        story.Game.Tap(TestStory.Anywhere);
        Assert.Empty(story.TakeReports());
        story.RunTo(0.8);
        story.Game.Tap(TestStory.Anywhere);
        Assert.Equal(15.0, story.Core.GetSpeed());
        story.RunTo(2.7);
        story.Game.Tap(TestStory.Anywhere);

        Assert.Equal(
            "Skip:false Tip:2 Skip:is_set LineEnded:1 LineStarted:2 Voice:TL_tale_hello Skip:is_reset "
            + "Statistics:ConsecutiveClick",
            string.Join(' ', story.TakeReports().Take(8)));
    }

    [Fact]
    public void A_line_with_a_back_time_rewinds_twice_and_runs_on()
    {
        using var story = Lines(TestStory.Line(1, 2, "\"backTime\": 3")).Play();
        var rewinds = new List<double>();
        // The story runs frame by frame because a rewind shows only as a time lower than that of
        // the frame before. The 600 frames leave room for both rewinds and the end, and rounding
        // to 0.1 s absorbs the part of a frame by which a rewind may differ.
        for (var frame = 0; frame < 600; frame++)
        {
            var before = story.Time;
            story.Game.RunFrames();
            if (story.Time < before)
            {
                rewinds.Add(Math.Round(before - story.Time, 1));
            }
        }

        Assert.Equal([1.5, 1.5], rewinds);
        Assert.Equal(1, story.Completions);
    }

    [Fact]
    public void A_delayed_line_shows_once_the_scripts_resume_and_has_no_voice_when_voices_are_off()
    {
        using var story = Lines(TestStory.Line(0, 0.5, "\"favorDelay\": 2, \"blocking\": false"));
        StoredSettings.SetInt("v.is_voice_on", 0);

        story.Play().RunToPause();
        Assert.Equal("", story.Screen.dialogText!.Text);
        // The test does here what the scripts would do once the delay is over. The text is empty
        // until then.
        story.Core.ResumeDirector();
        story.RunTo(1);
        Assert.Equal("Good morning!", story.Screen.dialogText.Text);
        story.RunToEnd();

        // Three kinds of report are asked for and one report comes back: the start is sent once
        // although the line was interrupted, and no voice is sent.
        Assert.Equal(["LineStarted:0"], story.TakeReports(LineStarted, LineEnded, Voice));
    }

    /// <summary>
    /// Either the form or the mode is enough: the first case has the Auto form with the mode off,
    /// the second another form with the mode on. No tap is made, so a line that waited would keep
    /// the story from its end, and the missing Tip reports show that no hint for a tap was given.
    /// </summary>
    [Theory]
    [InlineData(DialogueCore.DialogForm.Auto, false)]
    [InlineData(DialogueCore.DialogForm.Immersion, true)]
    public void Lines_run_by_themselves_in_the_auto_form_and_in_auto_mode(DialogueCore.DialogForm form, bool auto)
    {
        using var story = Lines(TestStory.Line(1, 0.5), TestStory.Line(2, 2.5, "\"blocking\": false"));
        story.Screen.form = form;
        story.Screen.Auto = auto;

        story.Play().RunTo(3);
        Assert.True(story.Screen.dialogTextBg!.SceneObject.ActiveInHierarchy);
        story.RunToEnd();

        Assert.False(story.Screen.dialogTextBg.SceneObject.ActiveInHierarchy);
        Assert.Equal(
            ["LineStarted:1", "LineEnded:1", "LineStarted:2", "LineEnded:2"],
            story.TakeReports(LineStarted, LineEnded, Tip));
    }

    [Fact]
    public void The_interactive_form_animates_its_box_and_hidden_captions_leave_it_alone()
    {
        using var story = Lines(TestStory.Line(1, 0.5), TestStory.Line(2, 2.5, "\"labelBgType\": \"movie\""));
        var screen = story.Screen;
        var all = screen.NodeByName("group_all")!.SceneObject;
        var box = all.AddChild("gd_parent").AddChild("group_dialog");
        var animator = box.Attach(new Animator { Controller = screen.GetComponent<Animator>()!.Controller });
        var icon = box.AddChild("icon_next").Attach(new Animator { Controller = animator.Controller });
        screen.form = DialogueCore.DialogForm.Interactive;

        story.Play().RunToPause();
        Assert.Equal("UI_dialogue_appear", animator.GetCurrentState().Name);

        // The icon waits, already in its state, for the scripts to show it.
        Assert.False(icon.SceneObject.ActiveInHierarchy);
        icon.SceneObject.SetActive(true);
        story.Game.RunFrames();
        Assert.Equal("floating", icon.GetCurrentState().Name);
        story.Game.Tap(TestStory.Anywhere);
        story.RunTo(2.2);
        Assert.False(icon.SceneObject.ActiveInHierarchy);
        Assert.False(animator.Enabled);
        screen.HideCaption();
        story.RunToPause();

        Assert.False(animator.Enabled);
        Assert.Equal(-860f, screen.dialogText!.RectTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void A_jump_passes_the_lines_on_its_way_and_one_past_the_end_is_refused()
    {
        using var story = Lines(TestStory.Line(1, 0.5), TestStory.Line(2, 2.5));
        story.Play().RunTo(1);

        story.Core.SkipToTime(2.4);
        story.TapAtPause(TestStory.Anywhere);
        story.RunTo(4.2);
        // The story is far shorter than 60 s. The refused jump logs the one error and leaves the
        // story running to its normal end.
        story.Core.SkipToTime(60);
        story.RunToEnd();

        Assert.Single(story.TakeErrors());
        Assert.Equal(["LineStarted:1", "LineStarted:2", "Tip:1"], story.TakeReports(LineStarted, Tip).Take(3));
        Assert.Equal(1, story.Completions);
    }

    [Fact]
    public void Every_button_serves_a_second_choice_which_may_pick_the_group_that_the_first_turned_down()
    {
        const string Choices = """
            "groupChoice": [{ "groupChoiceTitleKeys": "silk", "groupName": "groupA" }, { "groupChoiceTitleKeys": "no" },
                            { "groupChoiceTitleKeys": "wool", "groupName": "groupB" }]
            """;
        // The clip lies at 4 s, after both choices, and sends its report only if groupA is
        // switched on by then.
        var reward =
            TestStory.Track("Lua", "", TestStory.Clip("Lua", 4, 0.5, "\"luaSignalEnd\": { \"lua_action\": 104 }"));
        using var story = TestStory.Of($$"""
            {{TestStory.Track("Dialogue", "Dialogue", TestStory.Line(1, 0.5, Choices), TestStory.Line(2, 2, Choices))}},
            { "$type": "GroupTrack", "name": "groupA", "tracks": [{{reward}}] },
            { "$type": "GroupTrack", "name": "groupB" }
            """).Play();

        story.TapAtPause(TestStory.Choice(2));
        // The same button is tapped again right after it has served. A second answer to the first
        // choice would make three ABChoose reports instead of two.
        story.Game.Tap(TestStory.Choice(2));
        // Button 0 picks groupA, which the first choice turned down in favour of groupB. The
        // report with action 104 proves that the group plays after all.
        story.TapAtPause(TestStory.Choice(0));
        story.RunToEnd();

        var texts = story.TakeTexts();
        Assert.Equal(2, texts.Count(text => text.Contains("ABChoose")));
        Assert.Contains("""{"lua_action":104}""", texts);
    }

    [Fact]
    public void Taps_skip_only_outside_an_unskippable_region_and_a_skippable_one_is_skipped_to_its_end()
    {
        using var story = TestStory.Start().Open().Play();
        story.Core.RestartFromTime(7.55);
        story.RunTo(8.1);
        story.Game.Tap(TestStory.Anywhere);
        // The time lies in an unskippable region, so the tap leaves the speed at 1, where a tap on
        // an ordinary line raises it to 15.
        Assert.Equal(1.0, story.Core.GetSpeed());

        story.RunTo(9.05);
        story.TakeTexts();
        story.Game.Tap(TestStory.SkipButton);
        story.RunTo(9.3);
        story.Game.Tap(TestStory.SkipButton);
        story.RunToEnd();

        Assert.Equal(["Skip:is_reset", "Skip:is_set", "Skip:end_time", "Skip:is_reset"], story.TakeReports(Skip));
    }

    [Fact]
    public void A_missing_text_object_or_asset_is_reported_and_the_story_still_ends()
    {
        var lost = TestStory.Clip("Dialogue", 0.5, 1, "\"packID\": \"tale\", \"key\": \"lost\", \"blocking\": false");
        using var story = TestStory.Of($$"""
            {{TestStory.Track("Dialogue", "Dialogue", lost)}},
            {{TestStory.Track("Dialogue", "Nowhere", TestStory.Line(2, 2))}},
            { "$type": "AnimationTrack", "binding": "c001", "clips": [
              { "start": 0, "duration": 4, "asset": { "$type": "AnimationPlayableAsset", "clip": "cast/sway.clip" } }] }
            """);
        var animations = story.Core.GetComponentInChildren<TimelineAnimationLoader>()!.dict;
        // The last animation entry is replaced by a copy whose path leads to no file. This must
        // happen before Play, while the loader can still pick up the new path.
        animations[animations.Keys.Last()] = animations.Values.Last() with { animPath = "cast/gone.clip" };

        // Play is held back until the failed load has been reported, so its error is sure to be
        // among those collected.
        story.PlayWhen(() => story.HasErrors).RunToEnd();

        var errors = string.Join('\n', story.TakeErrors());
        Assert.All(["\"lost\"", "\"Nowhere\"", "gone"], name => Assert.Contains(name, errors));
    }
}
