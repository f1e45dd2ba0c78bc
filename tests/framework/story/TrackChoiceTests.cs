/*
 * Tests a story that splits into two muted tracks, of which the player's choice unmutes one. The
 * branching story is packed and played with either choice, and once with a jump that misses the
 * choice. A second group of tests writes a TimelineUpdater by hand with one rule of its tree
 * broken, and expects the packer to refuse it. The times in the JSON decide where the story
 * pauses, so the taps and the expected reports depend on them.
 */
using System.Text.RegularExpressions;
using Qelt.Packer;
using Qelt.Story;

namespace Qelt.Tests.Story;

/// <summary>A story whose choice is between two tracks: the packer bakes a branch point, and the story waits for the
/// check points of the chosen track only.</summary>
public sealed class TrackChoiceTests
{
    /// <summary>The end of the script clip on the right-hand track.</summary>
    private const ReportCode RightTrackEnd = (ReportCode)112;

    /// <summary>
    /// The group names must match the names of the two tracks below, and their order is the index
    /// that TestStory.Choice takes: 0 is Left, 1 is Right.
    /// </summary>
    private const string Choices = """
        "notskip": true, "groupChoice": [{ "groupChoiceTitleKeys": "silk", "groupName": "Left" },
                                         { "groupChoiceTitleKeys": "wool", "groupName": "Right" }]
        """;

    // A line at 0.5 s, the choice at 2 s, the branches from 3.5 s and a last line at 6 s for both.
    private static readonly string Branching = $$"""
        {{TestStory.Track("Dialogue", "Dialogue",
            TestStory.Line(1, 0.5), TestStory.Line(2, 2, Choices), TestStory.Line(5, 6, "\"blocking\": false"))}},
        { "$type": "DialogueTrack", "name": "Left", "muted": true, "binding": "Dialogue",
          "clips": [{{TestStory.Line(3, 4)}}] },
        { "$type": "LuaTrack", "name": "Right", "muted": true,
          "clips": [{{TestStory.Clip("Lua", 4, 0.5, "\"luaSignalEnd\": { \"lua_action\": 112 }")}}] }
        """;

    /// <summary>
    /// Each row holds the updater's fields, the field that the message must name and a part of the
    /// problem. A parent of -1 marks a check point without one. A split index is the last index of
    /// its tree: with two nodes, [1] leaves nothing for a second tree, and with three nodes, [0]
    /// puts nodes 1 and 2 into the second, so that node 2 may have only node 1 as its parent, not
    /// 0.
    /// </summary>
    public static TheoryData<string, string, string> BrokenTrees => new()
    {
        { """ "parentIndexes": [-1] """, "nodeDataArray", "at least one check point" },
        { $""" "nodeDataArray": [{Node(2)}, {Node(4)}], "parentIndexes": [-1] """, "parentIndexes", "1 entries for 2" },
        {
            $""" "nodeDataArray": [{Node(2)}, {Node(4)}], "parentIndexes": [-1, 0], "splitTreeIndexes": [1] """,
            "splitTreeIndexes[0]", "no tree is empty"
        },
        {
            $""" "nodeDataArray": [{Node(2)}, {Node(3)}, {Node(4)}], "parentIndexes": [-1, 2, 0] """,
            "parentIndexes[1]", "earlier check point of the same tree"
        },
        {
            $"""
             "nodeDataArray": [{Node(2)}, {Node(3)}, {Node(4)}], "parentIndexes": [-1, -1, 0],
             "splitTreeIndexes": [0]
            """,
            "parentIndexes[2]", "from 1 to 1"
        },
        {
            $""" "nodeDataArray": [{Node(3)}, {Node(2)}, {Node(4)}], "parentIndexes": [-1, 0, 1] """,
            "nodeDataArray[1].endTime", "order of time"
        },
    };

    [Theory]
    [InlineData(0, new[] { "LineStarted:1", "LineStarted:2", "LineStarted:3", "LineStarted:5" }, "Right")]
    [InlineData(1, new[] { "LineStarted:1", "LineStarted:2", "112", "LineStarted:5" }, "Left")]
    public void A_packed_story_waits_only_for_the_check_points_below_the_chosen_track(
        int choice, string[] reports, string unchosen)
    {
        using var story = OpenBranching();
        var timeline = story.Core.masterDirector.Timeline!;

        story.Play().TapAtPause(TestStory.Anywhere);
        story.TapAtPause(TestStory.Choice(choice));
        if (choice == 0)
        {
            // The chosen line holds the story at its end, as it would if it had been listed from the start.
            story.RunToPause();
            Assert.InRange(story.Time, 5.3, 5.5);
            story.Game.Tap(TestStory.Anywhere);
        }

        // Only the left branch needed the extra tap, as a script clip does not hold the story. If
        // the story waited for a check point on the track that stays muted, this would fail as
        // stuck.
        story.RunToEnd();

        Assert.Equal(reports, story.TakeReports(ReportCode.LineStarted, RightTrackEnd));
        Assert.True(timeline.FindTrack(unchosen)!.Muted);
        Assert.False(timeline.FindTrack(unchosen == "Left" ? "Right" : "Left")!.Muted);
        Assert.Equal(1, story.Completions);
    }

    [Fact]
    public void A_jump_past_the_choice_leaves_both_tracks_out_and_the_story_still_ends()
    {
        using var story = OpenBranching();

        story.Play().RunTo(0.3);
        story.Core.LuaSkipToTime(5.5);
        story.RunToEnd();

        Assert.Equal(["LineStarted:5"], story.TakeReports(ReportCode.LineStarted, RightTrackEnd));
        Assert.Equal(1, story.Completions);
    }

    [Theory]
    [MemberData(nameof(BrokenTrees))]
    public void A_story_that_comes_with_a_broken_tree_is_refused_by_file_and_field(
        string fields, string field, string problem)
    {
        // The replacement relies on the exact text that TestStory.Template writes for
        // TimelineCore. If that changes, nothing is replaced, the story packs without the broken
        // tree and no exception comes.
        var setup = new TestGameSetup
        {
            ["stories/bad.template"] = TestStory.Template(TestStory.Track("Dialogue", "Dialogue", TestStory.Line(1, 1)))
                .Replace("\"TimelineCore\": {}", $"\"TimelineCore\": {{}}, \"TimelineUpdater\": {{ {fields} }}"),
        };

        var refusal = Assert.Throws<PackException>(() => TestGame.Start(setup));

        // The part between the file and the field may be anything without a colon. The field is
        // escaped because names such as parentIndexes[1] hold brackets.
        Assert.Matches(
            $@"stories/bad\.template: [^:]*: TimelineUpdater\.{Regex.Escape(field)}: .*{Regex.Escape(problem)}",
            refusal.Message);
    }

    /// <summary>
    /// Of first writes its own five-second story under this path, and the callback then overwrites
    /// it. Nine seconds are needed because the last line runs from 6 s to 7.5 s.
    /// </summary>
    private static TestStory OpenBranching() => TestStory.Of("", addFiles: files =>
        files["stories/own.template"] = TestStory.Template(Branching).Replace("\"duration\": 5", "\"duration\": 9"));

    /// <summary>
    /// Every node refers to the same clip, so the rows above differ in their times and indexes
    /// alone.
    /// </summary>
    private static string Node(double time) => FormattableString.Invariant($$"""
        { "timelineRef": { "refType": "Clip", "timelineName": "bad", "trackIndex": 0, "childTrackIndex": -1,
                           "clipIndex": 0 }, "endTime": {{time}} }
        """);
}
