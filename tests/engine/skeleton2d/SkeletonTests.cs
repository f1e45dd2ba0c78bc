/*
 * Checks skeletal animation: track playback, mixing, events, skins, packing errors, drawing and
 * timeline control. The constructor loads the sample skeleton from _package onto _pet, and the
 * tests drive it through State, then read the pose from Arm. Some call State.Update for exact
 * steps, while others run the engine and so also test that the component updates itself. The
 * sample "slide" lasts one second and moves the arm 16 units along x, from which many expected
 * positions follow.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Timeline;

namespace Qelt.Tests.Skeleton2D;

public sealed class SkeletonTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.StartDrawing();
    private readonly TestPackage _package = TestSkeleton.Package();
    private readonly WorldSkeleton _pet;

    /// <summary>
    /// Field initializers run before this body, so the engine and the package already exist when
    /// the asset is loaded.
    /// </summary>
    public SkeletonTests() =>
        _pet = new SceneObject().Attach(new WorldSkeleton { Asset = _package.Load<SkeletonAsset>(TestSkeleton.Path) });

    private SkeletonState State => _pet.State!;

    /// <summary>
    /// Read anew at each use, so it gives the pose as last applied.
    /// </summary>
    private Vector2 Arm => _pet.Skeleton!.FindBone("arm")!.Position;

    public void Dispose()
    {
        _package.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// Covers 2.25 s of a one-second animation. Looped forwards it ends at 0.25, so x = 4. Looped
    /// backwards it goes from 0.999 to -1.251, which wraps to 0.749 and gives x near 12. Without a
    /// loop it stops at 16 or 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, "left right end", 16f)]
    [InlineData(true, 1f, "left right end left right end left", 4f)]
    [InlineData(false, -1f, "right left end", 0f)]
    [InlineData(true, -1f, "right left end right left end", 12f)]
    public void Events_and_completions_come_in_order_at_any_step(bool loop, float speed, string expected, float x)
    {
        // One step crosses several ends at once, 9 steps are 0.25 s each and 135 are 1/60 s each.
        // The notices must be the same for all three.
        foreach (var steps in new[] { 1, 9, 135 })
        {
            var heard = new List<string>();
            // Leaves no entry from the previous pass for the new one to mix from.
            State.ClearTracks();
            var entry = State.SetAnimation(0, "slide", loop);
            (entry.TimeScale, entry.TrackTime) = (speed, speed < 0f ? 0.999f : 0f);
            entry.EventReached += (_, reached) => heard.Add(reached.Text);
            entry.Completed += _ => heard.Add("end");

            for (var i = 0; i < steps; i++)
            {
                State.Update(2.25f / steps);
            }

            Assert.Equal(expected, string.Join(' ', heard));
            Near.Equal(new Vector2(x, 0f), Arm, 0.05f);
        }
    }

    [Fact]
    public void A_mix_fades_out_what_the_new_animation_does_not_key()
    {
        State.SetAnimation(0, "slide", loop: false);
        // Brings the arm to x = 16. The new animation does not key x, so the mix takes it to 8 and
        // then 0 in two quarter seconds, which makes the mix half a second long.
        State.Update(1f);
        State.SetAnimation(0, "lift", loop: true);

        State.Update(0.25f);
        Near.Equal(new Vector2(8f, 4f), Arm);
        State.Update(0.25f);
        Near.Equal(new Vector2(0f, 8f), Arm);
    }

    [Fact]
    public void A_queued_animation_follows_the_completion_and_each_entry_is_told_of()
    {
        var heard = new List<string>();
        // The handlers are added before SetAnimation so that the start of "slide" is heard.
        State.Started += entry => heard.Add($"start:{entry.Animation.Name}");
        State.Completed += entry => heard.Add($"complete:{entry.Animation.Name}");
        State.Ended += entry => heard.Add($"end:{entry.Animation.Name}");
        State.SetAnimation(0, "slide", loop: true);
        State.QueueAnimation(0, "long", loop: false);

        _engine.RunSeconds(1.5);

        // "slide" ends only after "long" has started, because it is still needed while the two
        // mix.
        Assert.Equal(["start:slide", "complete:slide", "start:long", "end:slide"], heard);
        // "long" moves 1 unit per second, so 0.5 means it began at exactly 1.0 s. The tight
        // tolerance would show a start delayed to the next frame.
        Near.Equal(new Vector2(0.5f, 0f), Arm, 0.001f);
    }

    [Fact]
    public void A_handler_may_clear_its_own_track_and_the_others_go_on()
    {
        var completions = 0;
        State.SetAnimation(0, "long", loop: false);
        State.SetAnimation(1, "lift", loop: true).Completed += _ =>
        {
            completions++;
            // Clears the track while Update is still working on it. The looping entry must raise
            // no further completion, and track 0 must still advance.
            State.ClearTrack(1);
        };

        State.Update(2.5f);
        State.Update(0.5f);

        Assert.Equal(1, completions);
        Assert.Null(State.GetCurrent(1));
        // Track 0 has played 3 s at 1 unit per second. The y of 8 shows that clearing a track
        // leaves the pose it last applied.
        Near.Equal(new Vector2(3f, 8f), Arm);
    }

    [Fact]
    public void An_unknown_name_is_refused_and_changes_nothing()
    {
        var playing = State.SetAnimation(0, "slide", loop: true);

        Assert.Contains("\"fly\"", Assert.Throws<ArgumentException>(() => State.SetAnimation(0, "fly", true)).Message);
        Assert.Contains("\"day\"", Assert.Throws<ArgumentException>(() => _pet.Skeleton!.SetSkin("day")).Message);
        Assert.Same(playing, State.GetCurrent(0));
    }

    [Theory]
    [InlineData("\"parent\": \"root\"", "\"parent\": \"hip\"", "hip")]
    [InlineData("\"region\": \"red\"", "\"region\": \"pink\"", "pink")]
    [InlineData("0.1, \"name\": \"shut\"", "0.1, \"name\": \"open\"", "open")]
    public void The_packer_refuses_a_name_that_stands_for_nothing(string good, string bad, string named)
    {
        // If the text to replace were not in the sample, the package would stay valid and the
        // expected exception would not come, so an outdated pattern fails the test.
        using var broken = TestSkeleton.Package(TestSkeleton.Json.Replace(good, bad));

        var message = Assert.ThrowsAny<Exception>(broken.Pack).Message;

        Assert.Contains(TestSkeleton.Path, message);
        Assert.Contains($"\"{named}\"", message);
    }

    [Fact]
    public void It_draws_its_pose_and_skin_in_the_world_and_in_a_canvas()
    {
        var camera = new SceneObject().Attach(new Camera { Orthographic = true, OrthographicSize = 2f });
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        var sticker = new TestCanvas(camera).Add<CanvasSkeleton>(new Rect(2f, 46f, 16f, 16f));
        sticker.Asset = _pet.Asset;
        // The sticker shares the asset but has its own state. The "night" skin is set only on _pet
        // below, so the sticker has to turn blue through "blink".
        sticker.State!.SetAnimation(0, "blink", loop: false);
        State.SetAnimation(0, "slide", loop: false);

        _engine.RunFrames();
        Near.Equal(Color.Red, _engine.Pixel(32, 32));
        Near.Equal(Color.Red, _engine.Pixel(10, 54));

        _pet.Skeleton!.SetSkin("night");
        _engine.RunSeconds(1.1);
        Near.Equal(Color.Black, _engine.Pixel(32, 32));
        // The finished slide has moved the image 16 pixels to the right of where it was red.
        Near.Equal(Color.Blue, _engine.Pixel(48, 32));
        Near.Equal(Color.Blue, _engine.Pixel(10, 54));
    }

    [Fact]
    public void A_separator_hands_slots_to_another_renderer()
    {
        var front = new SceneObject().AddComponent<MeshRenderer>();
        _pet.SceneObject.AddComponent<SkeletonSeparator>().Renderers["paw"] = front;

        _engine.RunFrames();

        // The separator has moved the whole drawing, one quad of 4 vertices, to the other
        // renderer, so none of it is drawn twice.
        Assert.Equal(0, _pet.GetComponent<MeshRenderer>()!.SharedMesh!.VertexCount);
        Assert.Equal(4, front.SharedMesh!.VertexCount);
    }

    [Fact]
    public void A_timeline_poses_it_by_its_own_clock_in_both_directions()
    {
        var timeline = new TimelineAsset();
        var track = timeline.AddTrack(new SkeletonTrack());
        var clip = _package.Load<SkeletonClipReference>("slide.skeletonclip");
        track.AddClip(new SkeletonPlayableAsset { Clip = clip, Loop = true }, start: 1.0, duration: 3.0);
        var director = new SceneObject().Attach(new TimelineDirector { Timeline = timeline });
        director.SetBinding(track, _pet);

        // The clip starts at 1.0, so 2.75 is 1.75 into it, which loops to 0.75 and gives x = 12.
        // Going back to 1.25 gives 0.25 and x = 4.
        foreach (var (time, x) in new[] { (2.75, 12f), (1.25, 4f) })
        {
            director.Time = time;
            director.Evaluate();
            Near.Equal(new Vector2(x, 0f), Arm);
        }
    }
}
