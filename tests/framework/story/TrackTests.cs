/*
 * Runs small stories, each built from JSON around the kind of track or the story function under
 * test, and compares what they leave in the scene, in the reports or in the log. A test opens its
 * story, prepares scene objects or the timeline, and then plays to a chosen second or to the end.
 * What a track binds to is a child in that JSON, an object of the game such as c001, or one pushed
 * to the story's pool under the binding's name. The expected values follow from the clips' times,
 * so moving a clip means working them out again.
 */
using Qelt.Characters;
using Qelt.Cloth;
using Qelt.Engine.Animation;
using Qelt.Engine.Cameras;
using Qelt.Engine.Graphics;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Timeline;
using Qelt.Story;
using Qelt.Tests.Cloth;
using static Qelt.Story.ReportCode;

namespace Qelt.Tests.Story;

public sealed class TrackTests
{
    /// <summary>
    /// Looked up at each use, because every test starts a game of its own; it is there only once a
    /// story has been opened.
    /// </summary>
    private static SceneObject Character => SceneObject.Find("c001")!;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_loop_goes_back_as_often_as_it_says(int loopTimes, int extraSeconds)
    {
        using var story =
            TestStory.Of(TestStory.Track("Loop", "", TestStory.Clip("Loop", 1, 1, $"\"loopTimes\": {loopTimes}")));
        // Read after the story is opened, so that the time for starting the game is left out.
        var started = Time.PreciseGameTime;

        story.Play().RunToEnd();

        // The clip lasts one second and loopTimes counts the repeats, not the passes: 0 leaves the
        // plain run of about 4.8 s, and 3 adds three seconds.
        Assert.Equal(4.8 + extraSeconds, Time.PreciseGameTime - started, tolerance: 0.15);
    }

    [Fact]
    public void A_looping_script_clip_starts_once_and_ends_at_every_pass_until_it_is_jumped_past()
    {
        const string Texts = """
            "isLoop": true, "luaSignalStart": "{ \"lua_action\": \"111\" }", "luaSignalEnd": { "lua_action": 112 }
            """;
        var pauseMusic = TestStory.Clip("Lua", 0.5, 0.1, "\"luaSignalStart\": { \"lua_action\": 39 }");
        using var story =
            TestStory.Of(TestStory.Track("Lua", "", pauseMusic, TestStory.Clip("Lua", 1, 1, Texts))).Play();

        // The clip runs from 1 s to 2 s, so 3.5 s of play see two passes end and a third begin.
        // The jump then leaves that third pass unfinished, which is why 112 is expected twice and
        // 111 once.
        story.Game.RunSeconds(3.5);
        story.Core.LuaSkipToTime(2.1);
        story.RunToEnd();

        // PauseMusic is asked for as well, though none is expected: if one were sent, the list
        // would have an extra entry.
        Assert.Equal(["111", "112", "112"], story.TakeReports(PauseMusic, (ReportCode)111, (ReportCode)112));
    }

    /// <summary>
    /// The stops are the marker at 1 s, the script clip's end at 2 s and the line at 3 s. The
    /// clip's start at 1.75 s is passed over; its flag is the string "true" and not a boolean. A
    /// stop at the current time does not count as ahead, so a search from 2.0 gives 3.0.
    /// </summary>
    [Theory]
    [InlineData(1.5, 0, false, 2.0, -1)]
    [InlineData(1.5, 1, false, 3.0, -1)]
    [InlineData(1.5, 0, true, 1.0, 1)]
    [InlineData(1.5, 2, true, 3.0, 1)]
    [InlineData(1.5, 2, false, -1.0, 0)]
    [InlineData(0.5, 0, true, 1.0, -1)]
    [InlineData(2.0, 0, false, 3.0, -1)]
    public void The_skip_search_finds_the_stop_points(double now, int passOver, bool after, double stop, int side)
    {
        const string Stop = """{ "data_type": 1, "lua_action": 7, "args": { "notskip": true } }""";
        var fields = $"\"luaSignalStart\": {Stop.Replace("true", "\"true\"")}, \"luaSignalEnd\": {Stop}";
        using var story = TestStory.Of($$"""
            { "$type": "MarkerTrack", "markers": [{ "$type": "LuaSignal", "time": 1, "luaSignalString": {{Stop}} }] },
            {{TestStory.Track("Lua", "", TestStory.Clip("Lua", 1.75, 0.25, fields))}},
            {{TestStory.Track("Dialogue", "Dialogue", TestStory.Line(1, 3, "\"notskip\": true"))}}
            """);

        story.Core.SetDirectorTime(now);

        // A result lies a thirtieth of a second before or after its stop. With "after", the count
        // begins at the last stop behind: from 1.5, passing over two goes through 1 and 2 and
        // gives 3 + 1/30. From 0.5 nothing lies behind, and the result is just before the first
        // stop. When no stop is left, the result is -1 exactly.
        Assert.Equal(stop + side / 30.0, story.Core.GetSkipTime(passOver, after), tolerance: 1e-6);
    }

    [Fact]
    public void A_light_blends_with_its_own_settings_and_a_rebuild_with_fix_keeps_it_and_every_camera()
    {
        const string Shot =
            """{ "start": 0, "duration": 5, "asset": { "$type": "CameraShotClip", "camera": "Cam" } }""";
        const string Glow =
            """{ "start": 1, "duration": 3, "easeIn": 2, "asset": { "$type": "LightClip", "intensity": 2 } }""";
        using var story = TestStory.Of(
            string.Join(
                ',',
                TestStory.Track("Light", "Sun", Glow),
                TestStory.Track("CameraShot", "MainCamera", Shot),
                TestStory.Track("CameraShot", "Second", Shot.Replace("\"Cam\"", "\"Cam2\""))),
            """
            { "name": "Second", "components": { "Camera": {}, "CameraBrain": {} } },
            { "name": "Cam", "components": { "VirtualCamera": {} } },
            { "name": "Cam2", "components": { "VirtualCamera": {} } }
            """);
        var light = SceneObject.Find("Sun")!.GetComponent<Light>()!;
        var cameras = story.Core.GetComponentsInChildren<VirtualCamera>();

        story.Play().RunTo(0.5);
        // Before its clip starts, the track keeps the light dark instead of leaving it at its own
        // setting.
        Assert.Equal(0f, light.Intensity);
        story.RunTo(2);
        story.Core.RebuildGraphWithFix();
        // The second call comes while the cameras' priorities are still raised. If it took the
        // raised value for a camera's own, int.MaxValue would be put back below instead of 10.
        story.Core.RebuildGraphWithFix();

        // At 2 s the ease-in of two seconds is half done. Half of the clip's 2 gives 1, and the
        // remaining 0.5 is the share of the light's own setting.
        Assert.Equal(1.5f, light.Intensity, tolerance: 0.03f);
        // Compared before another frame runs, because the raised priority lasts only until then.
        Assert.All(cameras, camera => Assert.Equal(int.MaxValue, camera.Priority));
        story.Game.RunFrames();
        Assert.All(cameras, camera => Assert.Equal(10, camera.Priority));
        Assert.All(SceneObject.FindComponents<CameraBrain>(), brain => Assert.Equal(2f, brain.DefaultBlend.Time));
    }

    [Fact]
    public void Looks_reach_the_solver_restricted_and_with_a_target_that_arrives_late()
    {
        const string Look = """
            { "start": 1, "duration": 3, "easeIn": 2, "asset": { "$type": "LookAtIKClip", "target": "Bird",
              "restrict": 0.1, "bodyWeight": 0.5, "headWeight": 0.9, "eyesWeight": 0.2 } }
            """;
        var idle = TestStory.Clip(
            "LookAtIKBackground", 4, 1, """ "from_char_1": "c001", "target_1": "Sun", "weight": 0.7""");
        using var story = TestStory.Of(
            $"{TestStory.Track("LookAtIK", "c001", Look)}, {TestStory.Track("LookAtIKBackground", "", idle)}");
        var solver = Character.Attach(new LookAtComponent { Enabled = false }).solver;
        var bird = new SceneObject("Bird");

        // The bird becomes known only while the story is playing, half a second before the clip
        // that looks at it begins.
        story.Play().RunTo(0.5);
        story.Core.PushSceneObjToPool("Bird", bird, initTrans: false, duplicateLog: true);
        story.RunTo(2);

        Assert.Equal([bird.Transform], solver.targetList!);
        Assert.Equal([1f], solver.weightList!);
        // The numbers fit weights that may differ by at most 0.1 from the one before: body 0.5,
        // head 0.9 cut to 0.6, eyes 0.2 raised to 0.5. At 2 s the ease-in has reached a half,
        // which gives 0.3 and 0.25.
        Assert.Equal(0.3f, solver.headWeight, tolerance: 0.02f);
        Assert.Equal(0.25f, solver.eyesWeight, tolerance: 0.02f);
        // The background look has its clip at 4 s, yet its target and weight are already on the
        // solver at 2 s.
        Assert.Equal(("Sun", 0.7f), (solver.bg_targetList![0]!.Name, solver.bg_IKPositionWeight));
    }

    [Theory]
    [InlineData("plays on")]
    [InlineData("jumps")]
    [InlineData("is destroyed")]
    public void Wind_and_stilled_cloth_last_for_their_clips_however_the_story_leaves_them(string leaving)
    {
        var gust = TestStory.Clip(
            "Wind", 1, 1, """ "listGroup": [{ "charGo": "c001", "dress": true, "windForce": [9, 0, 0] }]""");
        var still = TestStory.Clip("Normal", 1, 1, """ "clipType": "SET_CLOTHES_PARTICLE", "charName": ["c001"]""");
        using var story = TestStory.Of($"{TestStory.Track("Wind", "", gust)}, {TestStory.Track("Normal", "", still)}");
        // The parts hang on the character, so they can be made only after the story is opened, and
        // they must be there before its clips start at 1 s.
        var (dress, hair) = (Wear("F1001_D_A"), Wear("F1001_H_A"));

        story.Play().RunTo(1.5);
        // The wind clip names the dress alone, so the hair feels none; the other clip closes the
        // hair's cloth.
        Assert.Equal((9f, 0f, false), (dress.Setting.windForce.X, hair.Setting.windForce.X, hair.Cloth.ifOpen));
        if (leaving == "jumps")
        {
            story.Core.LuaSkipToTime(3);
        }
        else if (leaving == "is destroyed")
        {
            story.Close();
        }

        // When the story plays on, this second carries it from 1.5 s past the end of both clips at
        // 2 s. After a jump or a close it gives the clips time to undo their work.
        story.Game.RunSeconds(1);
        Assert.Equal((0f, true), (dress.Setting.windForce.X, hair.Cloth.ifOpen));
    }

    [Fact]
    public void A_prop_is_handed_over_let_go_of_and_destroyed_with_its_story()
    {
        var hold = TestStory.Clip("Attach", 1, 1, """ "key": "hand", "charName": "c001" """);
        var drop = TestStory.Clip("Attach", 2, 1, """ "key": "hand", "charName": "c001", "endNonAttach": true""");
        using var story = TestStory.Of(
            TestStory.Track("Attach", "Letter", hold, drop),
            """
            { "name": "Letter",
              "components": { "AttachCore": { "attachDataDict": { "hand": { "parentBoneName": "Hand" } } } } }
            """);
        var letter = story.Core.Transform.Find("Letter")!;

        story.Play().RunTo(1.5);
        Assert.Equal("Hand", letter.Parent!.Name);
        // The graph is rebuilt while the letter is held, so the later clip must still be able to
        // let go of it.
        story.Core.RebuildGraph();
        story.RunTo(3.5);
        // Once let go of, the letter stands beside the character under the same parent, and
        // closing the story must still destroy it there.
        Assert.Same(Character.Transform.Parent, letter.Parent);
        story.Close();
        story.Game.RunFrames();

        Assert.True(letter.IsDestroyed);
    }

    [Fact]
    public void Stay_poses_are_loaded_past_a_bad_record_and_played_at_their_marker()
    {
        const string Poses = """ "stayAnimations": [{ "charName": "c001", "fromAnimation": "cast/sway.clip" }]""";
        using var story = TestStory.Of(
            $$"""
            {{TestStory.Track("Normal", "", TestStory.Clip("Normal", 1, 1, Poses))}},
            { "$type": "MarkerTrack", "markers": [{ "$type": "NormalSignal", "time": 2, {{Poses}} }] }
            """,
            addFiles: files => files["cast/c001.template"] = """
                { "components": { "Animator": { "controller": { "$type": "AnimatorController",
                  "parameters": [{ "name": "Cross" }],
                  "layers": [{ "name": "Main", "states": [{ "name": "Idle" }, { "name": "Main" }] }] } } } }
                """);
        var records = story.Core.GetComponentInChildren<TimelineStayAnimLoader>()!.dict;
        // Spoiled before PlayWhen starts the loaders, so that the loader meets the bad record
        // first and has to go on to the marker's pose. The wait below ends only when that pose has
        // been loaded.
        records[records.Keys.First()] = records.Values.First() with { targetPath = "nonsense" };
        var signal = (NormalSignal)story.Core.masterDirector.Timeline!.MarkerTrack!.Markers[0];

        story.PlayWhen(() => signal.stayAnimations[0].fromAnimation != null).RunToEnd();

        var animator = Character.GetComponent<Animator>()!;
        // Nothing else in this story plays an animation, so the state Main with Cross at 1 shows
        // that the marker at 2 s played the pose.
        Assert.Equal(("Main", 1), (animator.GetCurrentState().Name, animator.GetInteger("Cross")));
        Assert.Contains("nonsense", Assert.Single(story.TakeErrors()));
    }

    [Fact]
    public void Sounds_are_loaded_for_an_audio_track_and_only_named_by_a_sound_track()
    {
        const string Rain = """
            { "start": 1, "duration": 2, "asset": { "$type": "AudioPlayableAsset", "clip": "sounds/rain.wav" } }
            """;
        var wav = TestSpeaker.LevelFile(0.5f, 0.1f);
        // The clip lasts only 0.05 s, and its report must go out even at the speed that
        // SetJumpSpeed sets.
        var bell = TestStory.Clip("Sound", 1, 0.05, """ "soundClip": "sounds/bell.wav", "fadeIn": 0.5""");
        using var story = TestStory.Of(
            $"{TestStory.Track("Audio", "", Rain)}, {TestStory.Track("Sound", "", bell)}",
            addFiles: files => files.Files["sounds/rain.wav"] = files.Files["sounds/bell.wav"] = wav);
        var rain = story.AssetOf<AudioPlayableAsset>(0);
        // Opening the story does not load the sound; PlayWhen starts the loaders and waits for
        // them.
        Assert.Null(rain.Clip);

        story.PlayWhen(() => rain.Clip != null).RunTo(0.2);
        story.Core.SetJumpSpeed();
        story.RunToEnd();

        Assert.Equal("rain", rain.Clip!.Name);
        // The sound track sends a report that names the sound by its file, without folder or
        // extension, and the fade that was not given is written as 0.
        Assert.Contains(
            """{"data_type":1,"lua_action":501,"args":{"sound_name":"bell","fade_in":0.5,"fade_out":0}}""",
            story.TakeTexts());
    }

    [Fact]
    public void A_skeleton_is_bound_and_its_clip_loaded_and_a_hand_written_loader_adds_its_own_paths()
    {
        const string Wave = """
            { "start": 1, "duration": 2, "asset": { "$type": "SkeletonPlayableAsset", "clip": "wave.skeletonclip" } }
            """;
        using var story = TestStory.Of(
            TestStory.Track("Skeleton", "Moth", Wave),
            """
            { "name": "loaders", "components": {
              "TimelineLuaLoader": { "dataArray": [{ "loadKey": "rain", "tag": "KeyAsset", "metas": [7] }] } } }
            """,
            files =>
            {
                files["moth.skeleton"] = """{ "bones": [{ "name": "root" }], "animations": [{ "name": "wave" }] }""";
                files["wave.skeletonclip"] = """{ "skeleton": "moth.skeleton", "animation": "wave" }""";
            });
        var wave = story.AssetOf<SkeletonPlayableAsset>(0);
        var moth = new SceneObject().AddComponent<WorldSkeleton>();
        var track = story.Core.masterDirector.Timeline!.RootTracks[0];

        // The moth is no child of the story, so the track finds it through the pool, by the same
        // name as its binding.
        story.Core.PushSceneObjToPool("Moth", moth.SceneObject, initTrans: false, duplicateLog: true);
        story.PlayWhen(() => wave.Clip != null).RunToEnd();

        Assert.Same(moth, story.Core.masterDirector.GetBinding(track));
        Assert.Equal("wave", wave.Clip!.Animation);
        var paths = story.Core.GetAllLoadersMainData(TimelineRefTag.KeyAsset, out var metas);
        // The metas run parallel to the paths, which is what allows the Zip. The hand-written
        // entry comes first with its 7, and the clip's own path has 0.
        Assert.Equal([("rain", 7), ("wave.skeletonclip", 0)], paths.Zip(metas));
    }

    // A hop of 0.75 s from 1 s that a loop plays three times, then a sitting clip or nothing. A slow frame steps over
    // the hop's end and the loop's.
    [Theory]
    [InlineData(1.0 / 60.0, true)]
    [InlineData(0.1, true)]
    [InlineData(0.3, true)]
    [InlineData(1.0 / 60.0, false)]
    [InlineData(0.2, false)]
    [InlineData(0.3, false)]
    public void A_looped_skeleton_clip_hops_each_pass_and_lands_at_any_step(double step, bool sitsAfter)
    {
        const string Hop = """
            { "start": 1, "duration": 0.75, "asset": { "$type": "SkeletonPlayableAsset", "clip": "hop.skeletonclip" } }
            """;
        const string Sit = """
            { "start": 1.75, "duration": 3.25,
              "asset": { "$type": "SkeletonPlayableAsset", "clip": "sit.skeletonclip", "loop": true } }
            """;
        // The loop clip covers exactly the span of the hop, 1 s to 1.75 s, and its two repeats
        // make three passes.
        using var story = TestStory.Of(
            string.Join(
                ',',
                TestStory.Track("Skeleton", "Cat", sitsAfter ? $"{Hop},{Sit}" : Hop),
                TestStory.Track("Loop", "", TestStory.Clip("Loop", 1, 0.75, "\"loopTimes\": 2"))),
            """{ "name": "Cat", "components": { "WorldSkeleton": { "asset": "cat.skeleton" } } }""",
            files =>
            {
                files["cat.skeleton"] = """
                    { "bones": [{ "name": "seat" }],
                      "animations": [
                        { "name": "hop", "bones": [{ "bone": "seat", "y": [[0, 0], [0.1, 0], [0.375, 80], [0.65, 0], [0.75, 0]] }] },
                        { "name": "sit", "bones": [{ "bone": "seat", "rotation": [[0, 0], [1, 4], [2, 0]] }] }] }
                    """;
                files["hop.skeletonclip"] = """{ "skeleton": "cat.skeleton", "animation": "hop" }""";
                files["sit.skeletonclip"] = """{ "skeleton": "cat.skeleton", "animation": "sit" }""";
            });
        var seat = SceneObject.Find("Cat")!.GetComponent<WorldSkeleton>()!.Skeleton!.FindBone("seat")!;
        var hop = story.AssetOf<SkeletonPlayableAsset>(0);
        story.Game.Clock.Step = step;
        story.PlayWhen(() => hop.Clip != null);

        // A pass is counted when the story's time falls, and a hop when the seat goes up after a
        // frame on the ground. The seat is up from about 0.1 s to 0.65 s of the hop, longer than
        // the slowest step of 0.3 s, so no pass can go by without a frame in the air.
        var (passes, hops, wasUp, previous) = (1, 0, false, 0.0);
        while (story.Time < 3)
        {
            story.Game.RunFrames();
            passes += story.Time < previous ? 1 : 0;
            var isUp = seat.Position.Y > 1f;
            hops += isUp && !wasUp ? 1 : 0;
            (wasUp, previous) = (isUp, story.Time);
            // Outside the hop's span the seat must be down even if the last frame within it was in
            // the air. The sitting clip has no keys for y, so it does not move the seat down by
            // itself.
            if (story.Time >= 1.75 || story.Time < 1)
            {
                Assert.True(!isUp, $"in the air at {story.Time:0.00} s, after {passes} passes");
            }
        }

        Assert.Equal((3, 3), (passes, hops));
    }

    [Fact]
    public void A_shot_that_is_given_a_path_starts_it_from_where_its_camera_stands()
    {
        using var story = TestStory.Of(
            TestStory.Track("CameraShot", "MainCamera", TestStory.Clip("CameraShot", 1, 2.5, "\"camera\": \"Cam\"")),
            """{ "name": "Cam", "position": [1, 2, 3], "components": { "VirtualCamera": {} } }""");
        var shot = story.AssetOf<CameraShotClip>(0);

        // This call sets the action that the next line invokes, so it has to come first.
        story.Core.SetCameraShotActions();
        shot.onSetUseCustomCurve!();

        // The last knot is at frame 150, which is the clip's 2.5 s at 60 frames a second.
        Assert.Equal([0, 150], shot.knots.Select(knot => knot.frame));
        Assert.All(
            [shot.knots[0].position, shot.knots[0].rightCtrlPosition, shot.knots[1].leftCtrlPosition],
            point => Assert.Equal(new Vector3(1f, 2f, 3f), point));
    }

    [Fact]
    public void The_watcher_mutes_a_group_that_is_over_and_sends_a_light_group_that_a_jump_lands_beside()
    {
        var setLights = TestStory.Clip("Lua", 2, 0.01, "\"luaSignalStart\": { \"lua_action\": 150 }");
        using var story = TestStory.Of($$"""
            { "$type": "GroupTrack", "name": "lights", "tracks": [
              { "$type": "LuaTrack", "name": "SetLightGroup", "clips": [{{setLights}}] }] }
            """).Play();
        new SceneObject().AddComponent<SignalUpdate>().ifSetMute = true;

        story.RunTo(1);
        // The clip lasts from 2 s to 2.01 s, so the jump from 1 s to 2.1 s steps over all of it,
        // and its report must still be sent, once.
        story.Core.LuaSkipToTime(2.1);
        story.RunToEnd();

        Assert.Equal(["150"], story.TakeReports((ReportCode)150));
        Assert.True(story.Core.masterDirector.Timeline!.FindTrack("lights")!.Muted);
    }

    [Fact]
    public void A_branch_point_of_the_tree_waits_for_the_chosen_track()
    {
        using var story = TestStory.Of($"{ReportAtEnd(110, 1)}, {ReportAtEnd(111, 2)}, {ReportAtEnd(112, 3)}");
        var updater = story.Core.updater;
        var (fork, left, right, end) = (updater.Nodes[0], updater.Nodes[1], updater.Nodes[2], updater.Nodes[3]);
        // A track's key is that of its clip with the type changed and the clip index set to -1.
        var tracks = Array.ConvertAll(
            [left, right], node => node.timelineRef with { refType = TimelineRefType.Track, clipIndex = -1 });
        TimelineUpdater.NodeData[] nodes = [fork, new(tracks[0], 1), left, new(tracks[1], 1), right, end];
        // The order is fork, left track, left clip, right track, right clip, end. Each track hangs
        // on the fork at index 0 and each clip on its track, at 1 or 3. The 4 closes the first
        // tree after the right clip, so the end is a tree of its own. This call lays out the tree,
        // and the loop then fills in each node.
        updater.SetNodeDataArray(5, [-1, 0, 1, 0, 3, -1], completeNodeIndex: [4], nodes.Length);
        foreach (var (i, node) in nodes.Index())
        {
            updater.SetNodeDataArray(node.timelineRef, node.endTime, i);
        }

        story.Play().RunTo(0.5);
        // The choice is made at 0.5 s, before the fork at 1 s, and takes the right track. The left
        // track's 111, due at 2 s, must therefore not be sent, nor may the story wait for it.
        story.Core.OnSeletedChooseStory(fork.timelineRef, "", tracks[1], tracks);
        story.RunToEnd();

        Assert.Equal(["110", "112"], story.TakeReports((ReportCode)110, (ReportCode)111, (ReportCode)112));
    }

    [Fact]
    public void Check_points_of_one_time_are_each_reached_in_the_order_of_their_tracks()
    {
        // The first two clips both end at 2 s, so neither check point may swallow the other, and
        // 110 comes first because its track does.
        using var story = TestStory.Of($"{ReportAtEnd(110, 2)}, {ReportAtEnd(111, 2)}, {ReportAtEnd(112, 3)}").Play();

        story.RunToEnd();

        Assert.Equal(["110", "111", "112"], story.TakeReports((ReportCode)110, (ReportCode)111, (ReportCode)112));
    }

    /// <summary>
    /// The clip takes up the half second before the given end, so the end must be at least 0.5.
    /// </summary>
    private static string ReportAtEnd(int code, double end) => TestStory.Track(
        "Lua", "", TestStory.Clip("Lua", end - 0.5, 0.5, $"\"luaSignalEnd\": {{ \"lua_action\": {code} }}"));

    private static Dancer Wear(string partName)
    {
        // The wind starts at zero so that a test can tell a clip's wind from none. The collector
        // on the part's root lists its cloth, and the part is hung on the character last.
        var part = new Dancer(partName, chains: 3, rows: 2);
        part.Setting.windForce = Vector3.Zero;
        part.Root.GetOrAddComponent<ClothParticleManagerCollector>().clothParticleManagers = [part.Cloth];
        part.Root.Transform.SetParent(Character.Transform);
        return part;
    }
}
