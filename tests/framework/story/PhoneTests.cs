/*
 * Plays chats on the story's phone and checks the waits, taps and reports of their steps. Chat
 * puts the steps on one PhoneDialogue track and starts the story at once, Step makes a clip from a
 * start, a length and extra JSON fields, and Reports joins the Phone and Tip reports in the order
 * they were sent. In these lists Tip:3 goes with a step that waits and Tip:4 with the tap that it
 * takes.
 */
using Qelt.Story;
using static Qelt.Story.ReportCode;

namespace Qelt.Tests.Story;

public sealed class PhoneTests
{
    /// <summary>
    /// These are bare JSON fields without braces, so that more fields can be appended, as
    /// LastMessage does.
    /// </summary>
    private const string Message = """ "PackID": "tale", "phoneDialogueDatas": [{ "dialogueKey": "ping" }]""";
    private const string LastMessage = Message + """, "is_last": true""";

    [Fact]
    public void A_step_without_a_variant_is_a_plain_step_and_a_skipped_last_step_does_not_wait()
    {
        using var story = Chat(Step(0.5, 1, Message), Step(1.5, 1), Step(2.5, 2, LastMessage));

        story.TapAtPause(TestStory.Anywhere);
        story.TapAtPause(TestStory.Anywhere);
        story.RunTo(3);
        story.Game.Tap(TestStory.Anywhere);
        story.RunToEnd();

        // The first two steps wait and are tapped on, which gives Tip:3 Tip:4 twice. The last is
        // tapped at 3 s, in the middle of its 2.5 to 4.5 s, and shows Tip:4 without a Tip:3: it
        // closes the phone without waiting. The step without fields adds no Phone report of its
        // own.
        Assert.Equal("Phone:Coming? Tip:3 Tip:4 Tip:3 Tip:4 Phone:Coming? Tip:4 Phone:is_Close", Reports(story));
    }

    [Fact]
    public void An_early_tap_fast_forwards_to_the_wait_at_the_steps_end()
    {
        using var story = Chat(Step(0.5, 3, Message));
        story.RunTo(1);

        story.Game.Tap(TestStory.Anywhere);
        story.RunToPause();

        // The order is the reverse of a normal wait: the tap at 1 s comes first, then the wait at
        // the step's end.
        Assert.Equal("Phone:Coming? Tip:4 Tip:3", Reports(story));
    }

    [Fact]
    public void A_step_that_a_fast_forward_crosses_in_one_frame_still_waits_and_closes_the_phone()
    {
        using var story = Chat(Step(1, 0.5, LastMessage));
        story.RunTo(0.9);
        // At a speed of 15 a frame of 0.05 s covers 0.75 s. From 0.9 s that leads past the whole
        // step, which lies between 1 and 1.5 s.
        story.Game.Clock.Step = 0.05;

        story.Core.SetJumpSpeed();
        story.TapAtPause(TestStory.Anywhere);
        story.RunToEnd();

        Assert.Equal("Phone:Coming? Tip:3 Tip:4 Phone:is_Close Phone:is_Close", Reports(story));
    }

    [Fact]
    public void Only_a_steps_own_report_puts_its_arguments_first()
    {
        using var story = Chat(Step(0.5, 1, LastMessage));

        story.TapAtPause(TestStory.Anywhere);
        story.RunToEnd();

        var texts = story.TakeTexts().Where(text => text.Contains("\"lua_action\":997")).ToArray();
        // The texts are compared as strings because the order of their fields is part of what is
        // checked.
        Assert.StartsWith("""{"args":{"show_loding":false,"dialogueKey":""", texts[0]);
        Assert.EndsWith(""","data_type":1,"lua_action":997}""", texts[0]);
        Assert.Equal("""{"data_type":1,"lua_action":997,"args":{"is_Close":true}}""", texts[^1]);
    }

    [Theory]
    [InlineData(false, "Phone:send_actor Phone:hide_effect")]
    [InlineData(true, "Phone:send_actor")]
    public void A_step_with_an_effect_takes_no_taps_and_ends_by_itself(bool keepsEffect, string reports)
    {
        const string Effect = """ "phoneDialogueDatas": [{ "send_actor": "c002", "effect_name": "hearts" }]""";
        using var story = Chat(Step(0.5, 2, Effect + (keepsEffect ? """, "not_hide_effect": true""" : "")));
        story.RunTo(1);

        // The tap falls inside the step, and the expected lists hold no Tip report, so the step
        // neither takes it nor waits for another.
        story.Game.Tap(TestStory.Anywhere);
        story.RunToEnd();

        Assert.Equal(reports, Reports(story));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, true)]
    public void Auto_mode_replies_by_itself_only_in_a_hurried_story(float speed, bool replies)
    {
        using var story = Chat(
            Step(0.5, 1, """ "PackID": "tale", "phoneDialogueDatas": [{ "choiceTitleKey": ["yes", "no"] }]"""));
        story.Core.sceneObjectPool.GetSceneObject("Phone")!.GetComponent<PhoneDialogueCore>()!.Auto = true;
        story.Core.SetSpeed(speed);

        story.RunToPause();
        // At the pause itself the choice is still open in both cases. A reply, if there is one,
        // comes within the 15 frames that follow and also ends the pause.
        Assert.DoesNotContain("choice_index", Reports(story));
        story.Game.RunFrames(15);

        Assert.Equal(replies, Reports(story).Contains("choice_index"));
        Assert.Equal(replies, !story.Core.IsTimelinePaused);
    }

    private static TestStory Chat(params string[] steps) =>
        TestStory.Of(TestStory.Track("PhoneDialogue", "Phone", steps)).Play();

    private static string Step(double start, double duration, string fields = "") =>
        TestStory.Clip("PhoneDialogue", start, duration, fields);

    private static string Reports(TestStory story) => string.Join(' ', story.TakeReports(Phone, Tip));
}
