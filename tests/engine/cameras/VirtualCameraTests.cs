/*
 * Checks which virtual camera drives the main one, and how position, lens and volume settings
 * blend when the choice changes. Begin builds a stage from the shared scene and an optional track
 * of shots, then runs the first frames; a test next changes priorities, activity or the director's
 * time, runs frames and reads the main camera. Expected numbers come from the positions, fields of
 * view and blend times in that scene, so changing it shifts many of them.
 */
using Qelt.Engine.Cameras;
using Qelt.Engine.Graphics;
using Qelt.Engine.Timeline;
using Qelt.Tests.Timeline;

namespace Qelt.Tests.Cameras;

public sealed class VirtualCameraTests : IDisposable
{
    /// <summary>
    /// Wide has the highest priority at the top level and shows first. Face's 99 counts among the
    /// children of its group, whose own priority of 0 keeps it out of the way until a test raises
    /// it.
    /// </summary>
    private const string Set = """
        { "name": "Main", "components": {
          "Camera": {}, "CameraBrain": { "defaultBlend": { "style": "linear", "time": 1 } } } },
        { "name": "Wide", "components": { "VirtualCamera": { "priority": 11, "lens": { "fieldOfView": 60 } } } },
        { "name": "Close", "position": [10, 0, 0], "rotation": [0, 90, 0], "components": {
          "VirtualCamera": { "lens": { "fieldOfView": 20 } },
          "CameraVolumeSettings": { "profile": { "components": [{ "$type": "Haze", "amount": 8 }] } } } },
        { "name": "Group", "components": {
            "CameraGroup": { "priority": 0, "defaultBlend": { "style": "easeOut", "time": 1 } } },
          "children": [
            { "name": "Face", "position": [-4, 0, 0], "components": { "VirtualCamera": { "priority": 99 } } },
            { "name": "Feet", "position": [-8, 0, 0], "active": false, "components": { "VirtualCamera": {} } }] }
        """;

    private readonly TestEngine _engine = TestEngine.Start();
    /// <summary>
    /// Set by Begin, which a test must call before using Main, X, View or XAt.
    /// </summary>
    private Stage _stage = null!;

    private Camera Main => _stage.Find("Main").GetComponent<Camera>()!;

    private float X => Main.Transform.Position.X;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_highest_priority_shows_and_a_blend_cut_short_goes_on_from_where_it_was()
    {
        Begin();
        View("Close").Priority = 12;
        _engine.RunSeconds(0.5);
        // Half of the linear one-second blend from Wide to Close: x from 0 to 10 gives 5, the
        // field of view from 60 to 20 gives 40, and the heading reaches 45 of 90 degrees.
        Near.Equal(new Vector2(5f, 40f), new Vector2(X, Main.FieldOfView), 0.01f);
        Near.Equal(Quaternion.Euler(0f, 45f, 0f), Main.Transform.Rotation);

        _stage.Find("Close").DestroyImmediate();
        _engine.RunSeconds(0.5);
        // The new blend starts from x = 5, where the old one was broken off, and is halfway to
        // Wide's 0. It can't start from Close, which no longer exists.
        Assert.Equal(2.5f, X, 0.01f);
        _engine.RunSeconds(0.6);
        Assert.Equal((0f, 60f), (X, Main.FieldOfView));
    }

    [Fact]
    public void A_group_blends_between_its_children_and_without_cameras_the_brain_lets_go()
    {
        Begin();
        var group = (CameraGroup)View("Group");
        group.Priority = 20;
        _engine.RunSeconds(1.1);
        Assert.Equal(-4f, X);

        _stage.Find("Group/Feet").SetActive(true);
        _stage.Find("Group/Face").SetActive(false);
        _engine.RunSeconds(0.5);
        // The group's easeOut is three quarters done at half time, as 1 - 0.5 * 0.5 gives, so x
        // goes from -4 by three of the four units towards -8.
        Assert.Equal(-7f, X, 0.01f);
        Assert.Same(View("Group/Feet"), group.LiveChild);

        Array.ForEach(["Wide", "Close", "Group/Feet"], name => _stage.Find(name).SetActive(false));
        // With no camera left to show, a position set by hand must survive the next frames.
        Main.Transform.Position = Vector3.One;
        _engine.RunFrames();
        Assert.Equal(1f, X);
    }

    [Fact]
    public void A_camera_trails_what_it_follows_and_faces_what_it_looks_at()
    {
        Begin();
        var (wide, doll) = ((VirtualCamera)View("Wide"), _stage.Find("Doll").Transform);
        (wide.Follow, wide.LookAt, wide.FollowDamping) = (doll, doll, 1f);

        doll.Position = new Vector3(10f, 0f, 0f);
        _engine.RunSeconds(0.5);

        // Half the damping time leaves a tenth of the 10-unit gap, which fits a gap that shrinks
        // to a hundredth over the full time.
        Assert.Equal(9f, X, 0.01f);
        Near.Equal((doll.Position - Main.Transform.Position).Normalized, Main.Transform.Forward);
    }

    [Fact]
    public void A_camera_s_profile_blends_in_with_it_and_can_be_adopted()
    {
        Begin();
        View("Close").Priority = 12;
        _engine.RunSeconds(0.5);
        Main.BlendVolumes();
        // Halfway between Haze's default of 1, as Wide has no profile, and Close's 8.
        Assert.Equal(4.5f, Main.Volumes.Get<Haze>().Amount.Value, 0.01f);

        ((VirtualCamera)View("Wide")).AdoptExtensions((VirtualCamera)View("Close"));
        _stage.Find("Close").SetActive(false);
        _engine.RunSeconds(0.5);
        Main.BlendVolumes();
        // Close is off, so the full 8 shows that Wide now carries the profile; otherwise the
        // amount would sink towards the default 1.
        Assert.Equal(8f, Main.Volumes.Get<Haze>().Amount.Value, 0.01f);
    }

    [Fact]
    public void Shots_cut_and_blend_over_the_priorities_and_hold_through_a_paused_rebuild()
    {
        Begin(Shot(1, 2, "Close"), Shot(2, 2, "Group/Face"), Shot(5, 1, "Nobody"));

        // Close runs from 1 to 3 and Face from 2 to 4, so 2.5 is the middle of their overlap:
        // halfway from 10 to -4 is 3. In the gap at 4.5, and during the shot whose camera does not
        // exist, Wide shows by priority.
        Assert.Equal([0f, 10f, 3f, -4f, 0f, 0f], new[] { 0.5, 1, 2.5, 3.5, 4.5, 5.5 }.Select(XAt));

        XAt(1.5);
        _stage.Director.Pause();
        _stage.Director.RebuildGraph();
        _engine.RunFrames(3);
        // Close's shot at 1.5 must outlast the rebuild although the paused director does not move
        // on.
        Assert.Equal(10f, X);
        Assert.Same(View("Close"), Main.GetComponent<CameraBrain>()!.ActiveCamera);
    }

    [Theory]
    [InlineData(0.25, 0f, 0f, 0f)]
    [InlineData(1.0, 1f, 0f, 15f)]
    [InlineData(1.5, 2f, 0f, 30f)]
    [InlineData(2.0, 3.125f, 0.375f, 45f)]
    [InlineData(4.0, 4f, 3f, 90f)]
    public void A_shot_moves_its_camera_through_its_knots(double time, float x, float z, float heading)
    {
        // Frame 30 is the same as 0.5 s. The two middle knots have no rotation, so the heading
        // turns evenly from the first knot to the last, 90 degrees in 3 s.
        Begin(Shot(0, 5, "Close", """
            { "frame": 30, "position": [0, 0, 0], "rotation": [0, 0, 0], "rightStraight": true },
            { "time": 1.5, "position": [2, 0, 0] },
            { "time": 2.5, "position": [4, 0, 1] },
            { "time": 3.5, "position": [4, 0, 3], "rotation": [0, 90, 0] }
            """));

        XAt(time);

        // At 2.0 the path is midway between the second and third knots, and the outer knots bend
        // it: x = (-0 + 9 * 2 + 9 * 4 - 4) / 16 = 3.125 and z = (9 * 1 - 3) / 16 = 0.375. The
        // first stretch is straight, so 1.0 gives x = 1. Before the first knot and after the last
        // the pose holds.
        Near.Equal(new Vector3(x, 0f, z), Main.Transform.Position, 0.001f);
        Near.Equal(Quaternion.Euler(0f, heading, 0f), Main.Transform.Rotation);
    }

    [Fact]
    public void Frames_with_shots_blends_and_profiles_allocate_nothing()
    {
        Begin(Shot(0.2, 1, "Close", """{ "time": 0 }, { "time": 1, "position": [1, 1, 1] }"""), Shot(1, 1, "Group"));
        _stage.Director.WrapMode = DirectorWrapMode.Loop;
        // Looked up once out here, so that finding the camera is not part of what is measured.
        var camera = Main;
        // A first run lets one-time allocations happen before the count is taken.
        RunLaps();

        var before = GC.GetAllocatedBytesForCurrentThread();
        RunLaps();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void RunLaps()
        {
            for (var frame = 0; frame < 250; frame++)
            {
                _engine.RunFrames();
                camera.BlendVolumes();
            }
        }
    }

    [Fact]
    public void Reset_knots_hold_one_pose_for_the_whole_shot()
    {
        var (shot, turn) = (new CameraShotClip(), Quaternion.Euler(10f, 20f, 0f));

        shot.ResetKnots(Vector3.One, turn, 0.5f);

        Assert.True(new CameraShotPlayable(shot).CalcCurTransform(0.2f, out var position, out var rotation));
        Near.Equal(Vector3.One, position);
        Near.Equal(turn, rotation);
        // 0.5 s at 60 frames a second puts the second knot at frame 30.
        Assert.Equal(30, shot.knots[1].frame);
    }

    /// <summary>
    /// Without knots the shot leaves the camera at its own pose in the scene.
    /// </summary>
    private static string Shot(double start, double duration, string camera, string knots = "") =>
        Stage.Clip(start, duration, $$"""
            { "$type": "CameraShotClip", "camera": "{{camera}}", "knots": [{{knots}}] }
            """);

    private void Begin(params string[] shots)
    {
        var track = $$"""{ "$type": "CameraShotTrack", "binding": "Main", "clips": [{{string.Join(',', shots)}}] }""";
        _stage = new Stage(track, Set);
        // Lets the brain settle on Wide, so that later changes blend from a known view.
        _engine.RunFrames();
    }

    private ViewSource View(string path) => _stage.Find(path).GetComponent<ViewSource>()!;

    private float XAt(double time)
    {
        _stage.Director.Time = time;
        _engine.RunFrames();
        return X;
    }
}
