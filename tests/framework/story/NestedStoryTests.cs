/*
 * Checks that pauses, choices, loops and unskippable regions on a nested timeline act on the
 * master timeline. Control is the master's track, and Inner builds the object that it names, with
 * a director and a 3 s timeline of its own. A moment t on the inner timeline is t + 1 on the
 * master, and story.Time in the tests is the master's time.
 */
using Qelt.Packer;
using static Qelt.Story.ReportCode;

namespace Qelt.Tests.Story;

/// <summary>Story clips on a timeline that the master plays from 1 s to 4 s.</summary>
public sealed class NestedStoryTests
{
    private const string Control = """
        { "$type": "ControlTrack", "clips": [
          { "start": 1, "duration": 3, "asset": { "$type": "ControlPlayableAsset", "sourceObject": "Inner" } }] }
        """;

    private static readonly string Loop = TestStory.Track("Loop", "", TestStory.Clip("Loop", 0, 1, "\"loopTimes\": 2"));

    [Fact]
    public void A_line_holds_the_master()
    {
        using var story = TestStory.Of(Control, Inner(Lines(TestStory.Line(7, 0.5))));

        story.Play().TapAtPause(TestStory.Anywhere);
        // The line starts at 0.5 s inside, which is 1.5 s on the master. The master stops with it
        // near its end, at 1.8 to 2.0 s inside.
        Assert.InRange(story.Time, 2.8, 3.0);
        story.RunToEnd();

        Assert.Equal(["LineStarted:7", "LineEnded:7"], story.TakeReports(LineStarted, LineEnded));
    }

    [Theory]
    [InlineData(0, "LineStarted:2")]
    [InlineData(1, "LineStarted:3")]
    public void A_choice_picks_a_branch_of_the_master(int choice, string branch)
    {
        const string Choices = """
            "groupChoice": [{ "groupChoiceTitleKeys": "silk", "groupName": "groupA" },
                            { "groupChoiceTitleKeys": "wool", "groupName": "groupB" }]
            """;
        using var story = TestStory.Of(
            $$"""
            {{Control}},
            { "$type": "GroupTrack", "name": "groupA", "tracks": [{{Lines(TestStory.Line(2, 3.1))}}] },
            { "$type": "GroupTrack", "name": "groupB", "tracks": [{{Lines(TestStory.Line(3, 3.1))}}] }
            """,
            Inner(Lines(TestStory.Line(1, 0.5, Choices))));

        story.Play().TapAtPause(TestStory.Choice(choice));
        // The lines of both branches start at 3.1 s. The master must still stand before that
        // moment when the choice is made, or the chosen branch would miss the start of its line.
        Assert.InRange(story.Time, 2.99, 3.1);
        story.TapAtPause(TestStory.Anywhere);
        story.RunToEnd();

        Assert.Equal(["LineStarted:1", branch], story.TakeReports(LineStarted));
    }

    [Fact]
    public void A_loop_takes_the_master_back_to_where_the_loop_began()
    {
        using var story = TestStory.Of(Control, Inner(Loop)).Play();
        var landings = new List<double>();
        for (var frame = 0; frame < 500; frame++)
        {
            var before = story.Time;
            story.Game.RunFrames();
            if (story.Time < before)
            {
                landings.Add(Math.Round(story.Time, 2));
            }
        }

        // The loop covers 0 to 1 s inside, so 1 to 2 s on the master. With loopTimes at 2 the
        // master goes back twice, both times to 1.0 s, and then runs on to complete once.
        Assert.Equal([1.0, 1.0], landings);
        Assert.Equal(1, story.Completions);
    }

    [Fact]
    public void A_loop_whose_start_the_control_clip_cuts_off_is_refused()
    {
        // With clipIn at 0.5 the control clip enters the inner timeline half a second late. The
        // loop's start at 0 would then fall at 0.5 s on the master, before the clip begins, and
        // there is nowhere to go back to.
        var control = Control.Replace("\"duration\"", "\"clipIn\": 0.5, \"duration\"");
        var setup = new TestGameSetup { ["stories/bad.template"] = TestStory.Template(control, Inner(Loop)) };

        Assert.Contains("clipIn", Assert.Throws<PackException>(() => TestGame.Start(setup)).Message);
    }

    [Fact]
    public void An_unskippable_region_ends_with_its_timeline()
    {
        // The region runs from 1 to 3 s inside, 2 to 4 s on the master, and so ends together with
        // both its timeline and the control clip. The flag must be cleared even though no inner
        // frame follows the region.
        var region = TestStory.Track("Skip", "SkipButton", TestStory.Clip("Skip", 1, 2, "\"isUnskipClip\": true"));
        using var story = TestStory.Of(Control, Inner(region)).Play();

        story.RunTo(3);
        Assert.True(story.Core.isInUnskipClip);
        story.RunTo(4.2);
        Assert.False(story.Core.isInUnskipClip);
    }

    private static string Lines(string line) => TestStory.Track("Dialogue", "Dialogue", line);

    private static string Inner(string track) => $$"""
        { "name": "Inner",
          "components": { "TimelineDirector": { "timeline": { "duration": 3, "tracks": [{{track}}] } } } }
        """;
}
