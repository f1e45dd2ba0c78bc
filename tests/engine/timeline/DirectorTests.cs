/*
 * Checks how a director keeps time, rebuilds its graph, sends notifications and survives what
 * behaviours do to it. Tests describe tracks as JSON through Stage, run frames and compare the
 * words that the Witness has collected. Take empties that record, so each comparison covers only
 * what happened since the last one. The first frame after Play shows time 0, so time t is reached
 * after 60t + 1 frames.
 */
using Qelt.Engine.Storage;
using Qelt.Engine.Timeline;
using static Qelt.Tests.Timeline.Stage;

namespace Qelt.Tests.Timeline;

public sealed class DirectorTests : IDisposable
{
    /// <summary>
    /// The markers are deliberately out of order of time. The last has no type and sends nothing,
    /// but stretches the timeline to 5 seconds.
    /// </summary>
    private const string Signals = """
        { "$type": "MarkerTrack", "markers": [
          { "$type": "ProbeSignal", "time": 3, "id": "once", "flags": "TriggerOnce" },
          { "$type": "ProbeSignal", "time": 0, "id": "start" },
          { "$type": "ProbeSignal", "time": 1, "id": "plain" },
          { "$type": "ProbeSignal", "time": 2, "id": "retro", "flags": "Retroactive" },
          { "time": 5 }] }
        """;

    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    public void Time_holds_at_the_root_duration_with_the_ending_clip_showing_until_the_duration_is_raised(int speed)
    {
        var stage = new Stage(Poses(Pose(0.1, 0.2, 0, 4), Pose(0.3, 5, 9, 9)));
        (stage.Root.Speed, stage.Root.Duration) = (speed, 0.1 + 0.2);

        _engine.RunSeconds(1);
        Assert.Equal((0.1 + 0.2, PlayState.Playing), (stage.Director.Time, stage.Director.State));
        Assert.Equal(4f, stage.X, 0.001f);
        // The root's duration limits playing only. The director still reports the end of the last
        // clip, 0.3 + 5.
        Assert.Equal(5.3, stage.Director.Duration, 1e-9);

        stage.Root.Duration = 5;
        _engine.RunFrames();
        Assert.Equal(9f, stage.X);
    }

    [Fact]
    public void A_rebuild_keeps_time_state_and_pose_makes_fresh_behaviours_and_applies_the_muting()
    {
        var stage = new Stage($$"""
            {{Poses(Pose(0, 4, 0, 4))}}, {{Probes(Probe("a", 0, 4))}},
            { "$type": "GroupTrack", "name": "groupA", "tracks": [{{Probes(Probe("b", 1, 9))}}] }
            """);
        Assert.Equal("mixer make:a mixer make:b", stage.Witness.Take());

        stage.Director.Timeline!.FindTrack("groupA")!.Muted = true;
        // 121 frames reach 2 seconds. Clip b still runs from 1 on, because the muting waits for
        // the next rebuild.
        _engine.RunFrames(121);
        Assert.Equal("a b", stage.Witness.Take());

        stage.Director.Pause();
        stage.Director.RebuildGraph();
        _engine.RunFrames(5);
        // With the group muted, its clip no longer counts: the duration is 4 instead of 10.
        Assert.Equal((PlayState.Paused, 4.0), (stage.Director.State, stage.Director.Duration));
        Assert.Equal(2f, stage.X, 0.001f);

        stage.Director.Resume();
        _engine.RunSeconds(1);
        Assert.Equal("mixer make:a a", stage.Witness.Take());
        Assert.Equal(3f, stage.X, 0.001f);
    }

    /// <summary>
    /// A rebuild drops the old b, and the fresh a and b run instead. Pause and jump let the frame
    /// finish first, so b and plain still appear. Stop and destroy end it at once.
    /// </summary>
    [Theory]
    [InlineData("rebuild", "a mixer make:a mixer make:b a b plain", 1.1)]
    [InlineData("pause", "a b plain", 1.0)]
    [InlineData("jump", "a b plain retro", 2.6)]
    [InlineData("stop", "a", 0.0)]
    [InlineData("destroy", "a", 0.0)]
    public void A_behaviour_may_steer_its_director_in_mid_frame(string operation, string seen, double time)
    {
        var stage = new Stage($"{Probes(Probe("a", 1, 1))}, {Probes(Probe("b", 1, 1))}, {Signals}");
        var director = stage.Director;
        stage.Witness.Reactions["a"] = operation switch
        {
            "rebuild" => director.RebuildGraph,
            "pause" => director.Pause,
            "jump" => () => director.Time = 2.5,
            "stop" => director.Stop,
            _ => director.SceneObject.DestroyImmediate,
        };
        _engine.RunSeconds(0.5);
        // Discards the making of the clips and the start signal.
        stage.Witness.Take();

        // With the 30 frames before, this makes 67, which is time 1.1. Clip a starts at 1, six
        // frames earlier, so a jump to 2.5 ends at 2.6.
        _engine.RunFrames(37);

        Assert.Equal(seen, stage.Witness.Take());
        Assert.Equal(time, director.Time, 0.02);
    }

    [Fact]
    public void A_failing_behaviour_is_reported_and_the_other_tracks_go_on()
    {
        var stage = new Stage($"{Probes(Probe("a", 0, 1))}, {Probes(Probe("b", 0, 1))}");
        stage.Witness.Reactions["a"] = () => throw new InvalidOperationException("torn");

        _engine.RunFrames();

        Assert.Contains("torn", Assert.Single(_engine.TakeErrors()));
        // The label is noted before the reaction throws, so a appears too.
        Assert.EndsWith("a b", stage.Witness.Take());
    }

    [Fact]
    public void Notifications_are_sent_by_playing_and_only_the_retroactive_by_a_jump_or_rebuild()
    {
        var stage = new Stage(Signals);

        Assert.Equal("start plain retro once", After(3.5, () => { }));
        // A marker exactly at the target of a jump is sent. The one marked TriggerOnce at 3 is
        // passed again but stays silent.
        Assert.Equal("plain retro", After(3, () => stage.Director.Time = 1));
        Assert.Equal("start", After(0.1, () => stage.Director.Time = 0));
        Assert.Equal("retro", After(0.1, () => stage.Director.Time = 2.5));
        // The rebuild also lets the TriggerOnce marker fire again, as the next step shows.
        Assert.Equal("retro", After(0.1, stage.Director.RebuildGraph));
        // Runs from about 2.7 past the end at 5 and on to 1.2: once at 3, then start and plain
        // after the wrap.
        Assert.Equal("once start plain", After(3.5, () => stage.Director.WrapMode = DirectorWrapMode.Loop));

        string After(double seconds, Action change)
        {
            change();
            _engine.RunSeconds(seconds);
            return stage.Witness.Take();
        }
    }

    [Fact]
    public void The_director_tells_of_playing_pausing_and_stopping_at_its_end()
    {
        var stage = new Stage(Poses(Pose(0, 1, 5, 5)));
        var told = new List<string>();
        // Stage has already called Play, so that first start is not heard here. The rebuild adds
        // no event either.
        stage.Director.Played += _ => told.Add("played");
        stage.Director.Paused += _ => told.Add("paused");
        stage.Director.Stopped += _ => told.Add("stopped");
        stage.Director.WrapMode = DirectorWrapMode.None;

        stage.Director.Pause();
        stage.Director.Play();
        stage.Director.RebuildGraph();
        _engine.RunSeconds(1.1);

        Assert.Equal(["paused", "played", "stopped"], told);
        // Once stopped, the timeline lets go of the hips and the controller's -1 shows again.
        Assert.Equal((-1f, 0.0), (stage.X, stage.Director.Time));
    }

    [Fact]
    public void A_binding_may_arrive_late_and_counts_as_absent_once_destroyed()
    {
        var stage = new Stage(Probes(Probe("a", 0, 9)));
        _engine.RunFrames();
        Assert.Null(stage.Witness.LastFrame.Bound);

        var prop = new SceneObject();
        stage.Director.SetBinding(stage.Director.Timeline!.RootTracks[0], prop.Transform);
        _engine.RunFrames();
        // The binding was a Transform, but the clip receives the scene object that owns it.
        Assert.Same(prop, stage.Witness.LastFrame.Bound);

        prop.DestroyImmediate();
        _engine.RunFrames();
        Assert.Null(stage.Witness.LastFrame.Bound);
    }

    [Fact]
    public void The_active_clips_are_those_that_a_plain_search_finds()
    {
        var random = new Random(7);
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack(new ActivationTrack());
        for (var i = 0; i < 500; i++)
        {
            track.AddClip(new ActivationPlayableAsset(), random.Next(400) * 0.25, random.Next(1, 40) * 0.25);
        }

        var director = new SceneObject().Attach(new TimelineDirector { Timeline = timeline });
        for (var i = 0; i < 200; i++)
        {
            // Starts and ends are multiples of 0.25 and times of 0.125, all exact in binary, so
            // many times fall right on an edge. There a clip's start counts as inside and its end
            // as outside.
            var time = director.Time = random.Next(800) * 0.125;
            director.Evaluate();

            var expected = Enumerable.Range(0, 500)
                .Where(n => track.Clips[n].Start <= time && time < track.Clips[n].End);
            Assert.Equal(expected, director.Root!.GetInput(0).PlayingInputs.ToArray());
        }
    }

    /// <summary>
    /// The clips lack an asset, lack a duration, or carry an asset that does not belong on an
    /// animation track.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "hop", "start": 1, "duration": 1 }""")]
    [InlineData("""{ "name": "hop", "asset": { "$type": "AnimationPlayableAsset" } }""")]
    [InlineData("""{ "name": "hop", "duration": 1, "asset": { "$type": "ActivationPlayableAsset" } }""")]
    public void A_broken_clip_is_refused_by_name(string clip) =>
        Assert.Contains("\"hop\"", Assert.Throws<ContentException>(() => new Stage(Poses(clip))).Message);
}
