/*
 * Checks how poses are blended when the timeline jumps, pauses into a loop and resumes. Most tests
 * build a Stage whose hips slide along x at one unit a second, so x tells which time a pose comes
 * from. PauseWithLoop hands the playing clips to a TimeLineLoopPlayer, pauses the director and
 * starts the loop. MixFromPause then leads from the loop's pose back to the timeline.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;
using static Qelt.Tests.Timeline.Stage;

namespace Qelt.Tests.Timeline;

public sealed class BlendTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0.8f, 0.6f, 0.6f, 0.4f)]
    [InlineData(1f, 0.3f, 0.7f, 0.3f)]
    [InlineData(0.3f, 0.4f, 0.3f, 0.4f)]
    public void The_excess_over_1_is_taken_out_of_a_mixer(
        float first, float second, float firstAfter, float secondAfter)
    {
        var graph = new PlayableGraph("test");
        var mixer = graph.Add(new AnimationMixer());
        mixer.AddInput(graph.Add(new AnimationClipPlayable()), first);
        mixer.AddInput(graph.Add(new AnimationClipPlayable()), second);

        // 0.8 and 0.6 exceed 1 by 0.4, and each input loses 0.2. With 1 and 0.3, the full input
        // gives up the whole excess. A sum below 1 is left alone.
        TimelinePlayable.FixInputWeight(mixer);

        Near.Equal(new Vector2(firstAfter, secondAfter), new Vector2(mixer.GetInputWeight(0), mixer.GetInputWeight(1)));
    }

    // The first clip's x is its time, and the second's 20. The jump leaves time 1.
    [Theory]
    [InlineData(12, "", 1f, 10.5625f, 20f)]
    [InlineData(5, "", 1f, 3.125f, 5.375f)]
    [InlineData(12, "\"m_ActionNoMix\": true,", 20f, 20f, 20f)]
    public void A_jump_blends_for_a_quarter_second_and_leaves_no_trace(
        double target, string flags, float atTarget, float halfway, float afterwards)
    {
        var stage = new Stage(Poses(Pose(0, 10, 0, 10, flags: flags), Pose(10, 10, 20, 20)));
        stage.XAt(1);

        // What plays at time 1 has to be saved before the jump, since it is what the blend starts
        // from.
        stage.Root.saveListByTime(1);
        stage.Root.ClearMix();
        stage.Root.MixAnimationAfSkip(target, 1);

        Assert.Equal(atTarget, stage.XAt(target), 0.001f);
        // The old clip runs on during the blend. After 0.125 seconds it is at 1.125, and halfway
        // to 20 that gives 10.5625.
        Assert.Equal(halfway, stage.XAt(target + 0.125), 0.001f);
        Assert.Equal(afterwards, stage.XAt(target + 0.375), 0.001f);
        Assert.Equal(4.9f, stage.XAt(4.9), 0.001f);
        Assert.Single(stage.Root.GetNowPlayableList(target + 0.125));
    }

    [Fact]
    public void The_loop_keeps_the_pose_moving_without_a_jump_and_a_playing_director_wins_over_it()
    {
        var stage = new Stage(Poses(Pose(0, 2, 0, 2)));
        stage.XAt(0.5);
        var loop = PauseWithLoop(stage);

        for (var frame = 0; frame < 600; frame++)
        {
            var before = stage.X;
            _engine.RunFrames();
            // Repeat turns the wrap from 2 to 0 into a small step: from 1.99 to 0.007 counts as
            // 0.018. The added 0.001 keeps a tiny step back from rounding from wrapping to almost
            // 2.
            Assert.InRange(Scalar.Repeat(stage.X - before + 0.001f, 2f), 0f, 0.035f);
        }

        _engine.RunSeconds(1);
        // The loop began at 0.5 and has run 10 + 1 seconds, and 11.5 wrapped at 2 is 1.5.
        Assert.Equal(1.5f, stage.X, 0.1f);

        stage.Director.Resume();
        _engine.RunSeconds(0.5);
        // The director resumes from 0.5, where it was paused, and decides the pose although the
        // loop is still running.
        Assert.Equal(1f, stage.X, 0.001f);
        Assert.True(loop.IsInLoop);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Resuming_blends_from_the_pose_of_the_loop_back_into_the_timeline(int framesToLineEnd)
    {
        var stage = new Stage(Poses(Pose(0, 8, 0, 8)));
        stage.XAt(1);
        var loop = PauseWithLoop(stage);
        _engine.RunSeconds(3);

        stage.Director.Resume();
        // Taken while the loop is alive, because BeforeDestroy follows once the blend has its
        // source.
        var source = loop.GetCurInfoList()[0].playable_end;
        stage.Root.MixFromPause(source, loop.AllPlayableList[0], 1 + framesToLineEnd / 60.0, stage.Director.Graph!);
        loop.BeforeDestroy();

        // How far the pose is ahead of the timeline's shrinks from 3 to 0, and never by a leap.
        var lead = 3f;
        for (var frame = 0; frame < framesToLineEnd + 16; frame++)
        {
            _engine.RunFrames();
            var now = stage.X - (float)stage.Director.Time;
            Assert.InRange(lead - now, -0.001f, 0.31f);
            lead = now;
        }

        Assert.Equal(0f, lead, 0.001f);
    }

    [Fact]
    public void Two_characters_that_loop_one_clip_each_keep_their_place()
    {
        static string Standing(string who, int x) => Poses(Pose(0, 2, 0, 2, flags: $"\"position\": [{x}, 0, 0],"))
            .Replace("Doll", who);
        // Replace changes the track's binding, so each character has its own track and its own
        // position.
        var stage = new Stage(
            $"{Standing("Doll", 1)}, {Standing("Twin", 4)}",
            """{ "name": "Twin", "components": { "Animator": {} } }""");
        var assets = stage.Director.Timeline!.RootTracks.Select(track => (AnimationPlayableAsset)track.Clips[0].Asset);
        // Both tracks now share one clip object, so the loop has to tell them apart by more than
        // the clip.
        assets.Last().Clip = assets.First().Clip;
        stage.XAt(0.5);

        PauseWithLoop(stage);
        _engine.RunFrames(5);

        Assert.Equal((1f, 4f), (stage.Find("Doll").Transform.Position.X, stage.Find("Twin").Transform.Position.X));
    }

    /// <summary>
    /// Expects a stage already evaluated at the wanted time, since the playing clips are looked up
    /// there. The list and the animators are filled in before StartLoop, and the director is paused
    /// first so that it does not drive the pose.
    /// </summary>
    private static TimeLineLoopPlayer PauseWithLoop(Stage stage)
    {
        var loop = stage.Director.SceneObject.AddComponent<TimeLineLoopPlayer>();
        loop.AllPlayableList = stage.Root.GetNowPlayableList(stage.Director.Time);
        loop.AnimationDic = stage.Director.Timeline!.AllTracks.OfType<AnimationTrack>()
            .ToDictionary(track => track, track => (Animator)stage.Director.GetBinding(track)!);
        stage.Director.Pause();
        loop.StartLoop();
        return loop;
    }
}
