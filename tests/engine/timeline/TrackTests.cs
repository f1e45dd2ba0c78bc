/*
 * Checks what each kind of track does to the objects bound to it: poses, events, activation,
 * nested timelines and sound. Tests build a Stage from JSON, then either jump with XAt or let the
 * engine run, since some effects depend on whether a clip was played into or jumped into. Several
 * add a longer probe clip only to keep the timeline going after the clip under test has ended.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;
using Qelt.Tests.Animation;
using static Qelt.Tests.Timeline.Stage;

namespace Qelt.Tests.Timeline;

public sealed class TrackTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The first clip runs from 1 to 3 and climbs two units a second from 2, over the controller's
    /// -1. Easing in at 1.5 mixes 3 and -1 by halves to 1. With clipIn 1 and timeScale 0.5, time 2
    /// is 1.5 seconds into the clip, hence 5. Looped, 3.5 is 0.5 seconds in; in ping-pong it is
    /// 1.5. A held clip yields once the next begins, and the overlap from 7 to 8 is half done at
    /// 7.5.
    /// </summary>
    [Theory]
    [InlineData("", 0.5, -1f)]
    [InlineData("", 3.5, -1f)]
    [InlineData("\"easeIn\": 1,", 1.5, 1f)]
    [InlineData("\"easeOut\": 1,", 2.5, 2f)]
    [InlineData("\"clipIn\": 1, \"timeScale\": 0.5,", 2, 5f)]
    [InlineData("\"preExtrapolation\": \"hold\",", 0.5, 2f)]
    [InlineData("\"postExtrapolation\": \"hold\",", 4, 6f)]
    [InlineData("\"postExtrapolation\": \"loop\",", 3.5, 3f)]
    [InlineData("\"postExtrapolation\": \"pingPong\",", 3.5, 5f)]
    [InlineData("\"postExtrapolation\": \"hold\",", 6.5, 10f)]
    [InlineData("", 7.5, 15f)]
    public void A_clip_eases_mixes_and_extrapolates_over_the_controller(string timing, double time, float expected)
    {
        var stage = new Stage(Poses(Pose(1, 2, 2, 6, timing), Pose(6, 2, 10, 10), Pose(7, 2, 20, 20)));

        Assert.Equal(expected, stage.XAt(time), 0.001f);
    }

    [Fact]
    public void A_clip_keeps_its_place_in_order_of_time_as_clips_are_added_and_moved()
    {
        var track = new ProbeTrack();
        var last = track.AddClip(new ProbeClip(), 4, 1);
        var first = track.AddClip(new ProbeClip(), 0, 1);
        // The clip added first has moved to index 1, because adding sorts by start time.
        Assert.Equal([1, 0], new[] { last, first }.Select(track.IndexOf));

        var middle = track.AddClip(new ProbeClip(), 2, 1);
        Assert.Equal([0, 1, 2], new[] { first, middle, last }.Select(track.IndexOf));

        middle.Start = 6;
        // Changing Start alone does not sort the clips again, so this call has to follow.
        track.ArrangeClips();
        Assert.Equal([0, 2, 1], new[] { first, middle, last }.Select(track.IndexOf));
        Assert.Equal(-1, new ProbeTrack().IndexOf(first));
    }

    [Fact]
    public void A_late_clip_places_the_character_who_stays_there_and_a_sub_track_lies_over_it()
    {
        var placed = """{ "$type": "AnimationPlayableAsset", "position": [5, 0, 0], "rotation": [0, 90, 0] }""";
        var stage = new Stage($$"""
            { "$type": "AnimationTrack", "binding": "Doll", "clips": [{{Clip(0, 2, placed)}}],
              "tracks": [{ "$type": "AnimationTrack", "clips": [{{Pose(1, 3, 7, 7)}}] }] }
            """);
        _engine.RunFrames();

        var asset = (AnimationPlayableAsset)stage.Director.Timeline!.RootTracks[0].Clips[0].Asset;
        // The clip arrives after the graph has been built and has run a frame. Its empty path
        // moves the character itself, not the hips.
        asset.Clip = Content.Read<AnimationClip>(Content.Slide("", 0, 2));

        Assert.Equal(7f, stage.XAt(1));
        // The slide of 2 along x is turned by 90 degrees about y into -2 along z, then added to
        // the position 5.
        Near.Equal(new Vector3(5f, 0f, -2f), stage.Find("Doll").Transform.Position);
        // The placing clip ended at 2, and the character stays where it left her.
        stage.XAt(3);
        Near.Equal(new Vector3(5f, 0f, -2f), stage.Find("Doll").Transform.Position);
    }

    [Fact]
    public void A_clip_that_is_played_into_sends_its_first_event_and_one_jumped_into_does_not()
    {
        var asset = """{ "$type": "AnimationPlayableAsset", "clip": { "events": [{ "time": 0, "name": "step" }] } }""";
        // The start at 0.11 falls between two frames, so the event at the clip's time 0 must be
        // caught by the first frame after it.
        var stage = new Stage(Poses(Clip(0.11, 1, asset)));
        var listener = stage.Find("Doll").AddComponent<AnimatorTests.Listener>();

        _engine.RunSeconds(1);
        stage.XAt(0);
        stage.XAt(0.5);

        Assert.Equal(["step"], listener.Heard);
    }

    [Fact]
    public void An_activation_track_shows_its_object_during_its_clips()
    {
        var clip = Clip(1, 1, """{ "$type": "ActivationPlayableAsset" }""");
        var stage = new Stage($$"""
            { "$type": "ActivationTrack", "binding": "Doll", "clips": [{{clip}}] }, {{Probes(Probe("a", 0, 3))}}
            """);

        // At 2.0 the clip has just ended, as its end is exclusive. The probe clip keeps the
        // timeline running to 3, so this is not simply its end.
        Assert.Equal([false, true, false], new[] { 0.5, 1.0, 2.0 }.Select(time =>
        {
            stage.XAt(time);
            return stage.Find("Doll").ActiveSelf;
        }));
    }

    [Fact]
    public void A_control_clip_runs_a_nested_timeline_on_its_clock_and_carries_it_through_a_rebuild()
    {
        var control = Clip(1.01, 2, """{ "$type": "ControlPlayableAsset", "sourceObject": "Inner" }""");
        var signal = """{ "$type": "MarkerTrack", "markers": [{ "$type": "ProbeSignal", "id": "first" }] }""";
        // The inner timeline moves the outer doll through its reference, so her hips show the
        // inner time.
        var stage = new Stage(
            $$"""{ "$type": "ControlTrack", "clips": [{{control}}] }, {{Probes(Probe("end", 0, 5))}}""",
            $$"""
            { "name": "Inner", "components": { "Witness": {}, "TimelineDirector": {
              "references": { "Doll": "/Doll" },
              "timeline": { "tracks": [{{Poses(Pose(0, 2, 0, 2))}}, {{signal}}] } } } }
            """);
        var inner = stage.Find("Inner").GetComponent<Witness>()!;
        _engine.RunFrames();
        Assert.False(inner.SceneObject.ActiveSelf);

        _engine.RunSeconds(2);
        stage.Director.Pause();
        stage.Director.RebuildGraph();
        _engine.RunSeconds(1);
        // After the first frame and 2 seconds the outer time is 2, and 2 - 1.01 is 0.99. The
        // second spent paused adds nothing, and the rebuild does not start the inner timeline
        // over.
        Assert.Equal(0.99f, stage.X, 0.001f);
        Assert.Equal(0.99, inner.ControlledTime, 0.001);

        stage.Director.Resume();
        _engine.RunSeconds(2);
        // Each word appears once, so the rebuild neither released and retook the object nor sent
        // the signal again. The clip is over at 3.01.
        Assert.Equal(("taken first released", false, -1f), (inner.Take(), inner.SceneObject.ActiveSelf, stage.X));
    }

    [Fact]
    public void A_sound_comes_in_where_its_clip_has_got_to_and_is_silent_while_paused_or_skipping()
    {
        var speaker = new TestSpeaker();
        var clip = Clip(0, 20, """{ "$type": "AudioPlayableAsset", "volume": 0.5 }""");
        var stage = new Stage($$"""{ "$type": "AudioTrack", "clips": [{{clip}}] }""");
        _engine.RunSeconds(1);
        var asset = (AudioPlayableAsset)stage.Director.Timeline!.RootTracks[0].Clips[0].Asset;

        // The level is 0.8 times the clip's volume of 0.5. The sound is set a second after the
        // clip began and has to join in there.
        Assert.Equal(0.4f, LevelAfter(() => asset.Clip = TestSpeaker.Level(0.8f, 2f)), 0.01f);
        Assert.Equal(0f, LevelAfter(stage.Director.Pause));
        Assert.Equal(0.4f, LevelAfter(stage.Director.Resume), 0.01f);
        Assert.Equal(0f, LevelAfter(() => stage.Root.Speed = 15));
        Assert.Equal(0.4f, LevelAfter(() => stage.Root.Speed = 1), 0.01f);
        // Only 0.05 seconds of the 2 second sound are left, so it is over before the 0.1 seconds
        // of listening end. Had it begun anew, it would still be heard.
        Assert.Equal(0f, LevelAfter(() => stage.Director.Time = 1.95));

        // Takes the last sample, so whatever still sounds just after the change does not count.
        float LevelAfter(Action change)
        {
            change();
            _engine.RunFrames();
            return speaker.Listen(0.1)[^1];
        }
    }
}
