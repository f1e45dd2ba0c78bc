/*
 * Checks how TimelineRefRecorder finds clips and directors by key, and what it logs. Two directors
 * in one hierarchy play the same timeline, so the recorder meets each key twice while it builds
 * its tables; the lookups afterwards must give what was met first.
 */
using Qelt.Engine.Timeline;
using Qelt.Story;

namespace Qelt.Tests.Story;

public sealed class TimelineRefRecorderTests
{
    [Fact]
    public void A_key_that_is_taken_keeps_its_first_object_and_a_miss_is_logged_with_the_key()
    {
        using var engine = TestEngine.Start();
        var timeline = new TimelineAsset { Name = "t" };
        var track = timeline.AddTrack(new LuaTrack());
        // The clips are added out of order: the later one is found under clip index 1 and the
        // earlier under 0, so the index follows the start time.
        var (late, early) = (track.AddClip(new LuaClip(), 5, 1), track.AddClip(new LuaClip(), 1, 1));
        var root = new SceneObject("story");
        var first = root.Attach(new TimelineDirector { Timeline = timeline });
        new SceneObject().Attach(new TimelineDirector { Timeline = timeline }).Transform.SetParent(root.Transform);
        var recorder = root.AddComponent<TimelineRefRecorder>();

        recorder.InitRefRecorderDictDict();
        var duplicates = engine.TakeErrors();
        var clipKey = new TimelineRef(TimelineRefType.Clip, "t", 0, -1, 1);

        Assert.Same(late, recorder.GetTimelineRefObj(clipKey));
        Assert.Same(early, recorder.GetTimelineRefObj(clipKey with { clipIndex = 0 }));
        Assert.Same(first, recorder.GetDirectorFromAnyTimelineRef(clipKey));
        Assert.Empty(engine.TakeErrors());
        // One timeline, one track and two clips, met again through the child's director, make
        // four.
        Assert.Equal(4, duplicates.Count(error => error.Contains("TimelineRef重复，ref值：", StringComparison.Ordinal)));
        Assert.Null(recorder.GetTimelineRefObj(clipKey with { groupName = null! }));
        Assert.Null(recorder.GetDirectorFromAnyTimelineRef(clipKey with { timelineName = "u" }));
        // The director is looked up by the timeline alone, so the second message shows a Timeline
        // key with its indexes at -1 although a clip's key was passed.
        Assert.Equal(
            [
                "story timeline获得TimelineRefObject失败，ref值：TimelineRefType:Clip timelineName:t trackIndex:0 "
                    + "childTrackIndex:-1 clipIndex:1groupName:",
                "获得TimelineRefObject失败，ref值：TimelineRefType:Timeline timelineName:u trackIndex:-1 "
                    + "childTrackIndex:-1 clipIndex:-1groupName:",
            ],
            engine.TakeErrors().Select(error => error.Split("[Timeline]: [ERROR]")[1].Split('\n')[0]));
    }
}
