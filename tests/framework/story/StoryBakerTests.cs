/*
 * Checks which stories the packer refuses, how the walk over a timeline numbers what it finds, and
 * that a story may be spread over several files. Packing happens while a TestGame starts, so a bad
 * story shows as a PackException from TestGame.Start. Refusals pairs the tracks of such a story
 * with a pattern for the message, and Offering builds the tracks for the cases about choices
 * between tracks.
 */
using Qelt.Engine.Timeline;
using Qelt.Packer;
using Qelt.Story;
using static Qelt.Story.ReportCode;

namespace Qelt.Tests.Story;

public sealed class StoryBakerTests
{
    private static readonly string Lines = TestStory.Track("Dialogue", "Dialogue", TestStory.Line(1, 1));

    /// <summary>
    /// The second string is a regular expression. It is matched after the template's path, and
    /// since a dot does not match a line break, path and reason must stand on one line of the
    /// message. A new case needs just one fault, or another refusal may come first and fail the
    /// match.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { TestStory.Track("Dialogue", "Dialogue", TestStory.Line(1, 3.4)), "at 3.4 s.*last 0.2 s" },
        { Lines.Replace("\"binding\"", "\"muted\": true, \"binding\""), "at 1 s.*muted track" },
        { $$"""{ "$type": "GroupTrack", "name": "groupB", "tracks": [{{Lines}}] }""", "no choice offers the branch" },
        {
            TestStory.Track("Dialogue", "", TestStory.Line(1, 1, """ "groupChoice": [{ "groupName": "groupQ" }]""")),
            "offers the branch \"groupQ\""
        },
        { Offering("Left", "Right", leftFields: ""), "\"Left\" must be \"muted\": true" },
        { Offering("Left", "groupA"), "offer groups or tracks, not both" },
        { Offering("Left"), "two tracks or more" },
        {
            Offering("Left", "Right", leftClip: TestStory.Line(2, 0.5)),
            "at 0.5 s.*before a choice offers the track \"Left\""
        },
        { TestStory.Track("Lua", "", TestStory.Clip("Lua", 1, 1, "\"luaSignalEnd\": \"oops\"")), "not a JSON object" },
        { """{ "$type": "MarkerTrack", "markers": [{ "$type": "LuaSignal", "time": 0 }] }""", "very start" },
        { """{ "$type": "LuaTrack", "markers": [{ "$type": "LuaSignal", "time": 1 }] }""", "a MarkerTrack" },
        { TestStory.Track("Attach", "Letter"), "none at \"Letter\"" },
        { TestStory.Track("CameraShot", "", TestStory.Clip("CameraShot", 1, 1, "\"camera\": \"Far\"")), "\"Far\"" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_would_never_be_reached_is_refused_by_name(string tracks, string pattern)
    {
        var setup = new TestGameSetup { ["stories/bad.template"] = TestStory.Template(tracks) };

        var refusal = Assert.Throws<PackException>(() => TestGame.Start(setup));

        Assert.Matches($"stories/bad.template.*{pattern}", refusal.Message);
    }

    /// <summary>A line that offers the named tracks, a muted dialogue track "Left" and a group "groupA".</summary>
    private static string Offering(
        string first, string? second = null, string leftFields = "\"muted\": true,", string? leftClip = null)
    {
        // Without a second name the line offers a single track, which is the case refused with
        // "two tracks or more".
        var names = second == null ? [first] : new[] { first, second };
        var choices = string.Join(", ", names.Select(name => $$"""{ "groupName": "{{name}}" }"""));
        // By default "Left" is muted and its clip lies at 3 s, after the choice at 1 s, as a valid
        // offer needs. An empty leftFields takes the muting away, and a leftClip at 0.5 s puts the
        // clip before the choice.
        return $$"""
            {{TestStory.Track("Dialogue", "Dialogue", TestStory.Line(1, 1, $"\"groupChoice\": [{choices}]"))}},
            { "$type": "DialogueTrack", "name": "Left", {{leftFields}} "binding": "Dialogue",
              "clips": [{{leftClip ?? TestStory.Line(2, 3)}}] },
            { "$type": "DialogueTrack", "name": "Right", "muted": true, "binding": "Dialogue" },
            { "$type": "GroupTrack", "name": "groupA" }
            """;
    }

    // Packed stories hold these numbers.
    [Fact]
    public void The_walk_numbers_tracks_clips_and_markers_as_stored_keys_expect()
    {
        using var engine = TestEngine.Start();
        var timeline = new TimelineAsset { Name = "t" };
        var markers = timeline.AddTrack(new MarkerTrack());
        markers.AddMarker(new LuaSignal { Time = 3 });
        markers.AddMarker(new Marker { Time = 2 });
        markers.AddMarker(new LuaSignal { Time = 1 });
        // The group is the second track at the top, so it has number 1, and the tracks nested in
        // it keep that number in their keys.
        var below = timeline.AddTrack(new GroupTrack { Name = "groupA" }).AddChild(new LuaTrack { Name = "C" });
        below.AddChild(new LuaTrack()).AddClip(new LuaClip(), 1, 1);
        var keys = new List<TimelineRef>();

        TimelineUtils.CollectTimelineRefObj(
            new SceneObject().Attach(new TimelineDirector { Timeline = timeline }).SceneObject,
            (key, _) => keys.Add(key));

        // Markers are counted by type: the two Lua signals get 0 and 1, while the plain marker
        // between them starts again at 0. A -1 stands where a number does not apply. The marker
        // track and the innermost Lua track have no name and get no Track key, and the clip on the
        // latter goes under the path of its parent, "groupA_C".
        TimelineRef[] expected =
        [
            new(TimelineRefType.Timeline, "t", -1, -1, -1),
            new(TimelineRefType.LuaSignal, "t", 0, -1, 0),
            new(TimelineRefType.Marker, "t", 0, -1, 0),
            new(TimelineRefType.LuaSignal, "t", 0, -1, 1),
            new(TimelineRefType.Track, "t", 1, 0, -1, "groupA"),
            new(TimelineRefType.Track, "t", 1, 0, -1, "groupA_C"),
            new(TimelineRefType.Clip, "t", 1, 0, 0, "groupA_C"),
        ];
        Assert.Equal(expected, keys);
    }

    [Fact]
    public void A_story_may_keep_its_timeline_in_a_file_and_be_placed_from_another()
    {
        using var story = TestStory.Of(tracks: "", addFiles: files =>
        {
            files["stories/apart.timeline"] = $$"""{ "duration": 3, "tracks": [{{Lines}}] }""";
            // The story is reached over two references: own.template takes its content from this
            // template, whose director names apart.timeline. The line can be reported only if both
            // are followed.
            files["stories/base.template"] = """
                { "components": { "TimelineCore": {}, "TimelineDirector": { "timeline": "stories/apart.timeline" } } }
                """;
            files["stories/own.template"] = """{ "from": "stories/base.template" }""";
        });

        story.Play().TapAtPause(TestStory.Anywhere);
        story.RunToEnd();

        Assert.Equal(["LineStarted:1", "LineEnded:1"], story.TakeReports(LineStarted, LineEnded));
    }
}
