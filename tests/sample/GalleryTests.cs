/*
 * Starts the sample in a small window and walks its gallery: each page is opened by a tap, tried
 * out by its own method and left by its Back button. The helpers look parts up by path on the page
 * that is showing and turn their places into screen points. The steps share one game and static
 * state such as Time.Scale and RenderLoop.DrawsOnRequest, so a step that changes these has to put
 * them back for the next. At the end the room, the settings and the error list must show no trace
 * of the visit.
 */
using Qelt.Cloth;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Engine.Video;
using Qelt.Rendering;

namespace Qelt.Tests.Sample;

/// <summary>A walk through the sample's gallery, by taps. Any error line on the way fails it.</summary>
public sealed class GalleryTests : IDisposable
{
    /// <summary>Exhibits whose switch changes nothing in a picture until time goes on.</summary>
    private static readonly string[] ShownByMovement = ["Sprite frames", "Iris"];

    private readonly TestGame _game = TestGame.StartSample(new TestGameSetup { Width = 216, Height = 384 });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_page_and_switch_does_what_it_shows_and_leaves_the_room_as_it_was()
    {
        _game.RunSeconds(2);
        var objects = CountObjectsInRoom();
        Tap("Menu/gallery");
        Visit("rendering", FlipEverySwitch);
        Visit("flourishes", TryTheFlourishes);
        Visit("crowd", WatchTheWaltz);
        Visit("recorder", RecordTwoTakes);

        // The wait comes before the second count, so that what disappears with a delay is no
        // longer in it.
        _game.RunSeconds(6);
        Assert.Equal(objects, CountObjectsInRoom());
        Assert.Equal((0, false), (Quality.Level, ClothParticleCollector.useJob));
        Assert.Null(GlassConfigurator.Instance);
        Assert.Empty(_game.TakeErrors());
    }

    private static int CountObjectsInRoom() => SceneObject.Find("/Set")!.GetComponentsInChildren<Transform>().Length;

    /// <summary>
    /// The page on show is the first child of Pages, so the same path can mean another part after a
    /// tap has changed the page.
    /// </summary>
    private static Transform OnPage(string path) =>
        SceneObject.Find("/UIRoot/UICanvas/Shell/Pages")!.Transform.GetChild(0).Find(path)!;

    private static string TextOf(string path) => OnPage(path).GetComponent<RichText>()!.Text;

    private static Vector2 PointOf(string path) =>
        SceneObject.FindWithTag("VexaCamera")!.GetComponent<Camera>()!.WorldToScreenPoint(OnPage(path).Position).XY;

    private void Tap(string path)
    {
        // The point is worked out at the moment of the tap, since parts can move. The 0.8 seconds
        // give the game time to respond before the next lookup.
        _game.Tap(PointOf(path));
        _game.RunSeconds(0.8);
    }

    private void Visit(string page, Action look)
    {
        // The look must end on the page it began on, because Back is searched for there, and the
        // next visit needs the gallery's own panel again.
        Tap($"Panel/{page}");
        look();
        Tap("Header/Back");
    }

    private void FlipEverySwitch()
    {
        foreach (var group in (string[])["materials", "light", "lens"])
        {
            Tap($"Panel/Tabs/{group}");
            // Next wraps round, so a group of three reads 1/3, 2/3, 3/3 and then 1/3, which ends
            // the loop. The test comes last because the count starts at 1, and its slash keeps
            // 10/12 from matching.
            do
            {
                // With time at rest, only the switch can change the picture.
                Time.Scale = 0f;
                var on = DrawAbovePanel();
                // Tapped without the helper's wait; the frames that DrawAbovePanel runs let the
                // switch take effect.
                _game.Tap(PointOf("Panel/Switch"));
                var name = TextOf("Panel/Name");
                var hasChanged = !DrawAbovePanel().SequenceEqual(on);
                Assert.True(hasChanged || ShownByMovement.Contains(name), $"The switch of {name} shows nothing.");
                Time.Scale = 1f;
                Tap("Panel/Next");
            }
            while (!TextOf("Count").StartsWith("1/", StringComparison.Ordinal));
        }
    }

    private byte[] DrawAbovePanel()
    {
        // Twice, because the lens blurs sit out their first frame.
        RenderLoop.DrawsOnRequest = false;
        _game.RunFrames(2);
        var picture = _game.Capture();
        RenderLoop.DrawsOnRequest = true;
        // Leaves out the first third of the picture, 128 of its 384 rows, where the panel's own
        // switch would count as a change. The copy is taken before the picture is destroyed.
        var pixels = picture.Pixels[(picture.Pixels.Length / 3)..].ToArray();
        picture.DestroyImmediate();
        return pixels;
    }

    private void TryTheFlourishes()
    {
        var tag = PointOf("Tag");
        Tap("Panel/Walk");
        Assert.True(PointOf("Tag").X > tag.X + 10f);

        Tap("Panel/Hold");
        Assert.Equal("", TextOf("Reward"));
        // Start and end are the same point, so this is a long press of 70 steps, where the short
        // tap before it earned nothing.
        _game.Drag(PointOf("Panel/Hold"), PointOf("Panel/Hold"), steps: 70);
        Assert.Equal("+50 petals!", TextOf("Reward"));

        var film = SceneObject.FindComponents<VideoPlayer>().Single();
        Assert.False(film.IsPrepared);
        Tap("Panel/Film");
        RenderLoop.DrawsOnRequest = false;
        _game.RunUntil(() => film.IsPlaying);
        RenderLoop.DrawsOnRequest = true;
        Tap("Panel/Film");
        // The picture is not used: the call is here for the frames it draws, after which the
        // stopped film must be unprepared.
        DrawAbovePanel();
        Assert.False(film.IsPrepared);
    }

    private void WatchTheWaltz()
    {
        Assert.Equal(12, CountClothsInJobs());
        Tap("Panel/Breeze/Switch");
        Tap("Panel/Jobs/Switch");
        Assert.Equal(0, CountClothsInJobs());
        Tap("Panel/Jobs/Switch");
        Assert.Equal(12, CountClothsInJobs());

        // A cloth counts as being in jobs while its manager holds at least one data chunk.
        static int CountClothsInJobs() =>
            SceneObject.FindComponents<ClothParticleManager>().Count(cloth => cloth.dataChunks.Count > 0);
    }

    private void RecordTwoTakes()
    {
        foreach (var pose in (string[])["talk", "walk"])
        {
            // Q begins a take and W ends it, so the tap on the pose and its 0.8 seconds fall
            // inside the recording.
            _game.Press(Key.Q);
            Tap($"Panel/Tabs/{pose}");
            _game.Press(Key.W);
            _game.RunUntil(() => TextOf("Panel/Status").StartsWith("Saved", StringComparison.Ordinal));
        }

        // The end key alone leaves the last take as it is.
        _game.Press(Key.W);
        _game.RunSeconds(2);
        // The last key index must have two digits, so the curve has 11 to 100 keys: ktv[0:47]
        // passes and ktv[0:9] does not.
        Assert.Matches(@"Bip001_L_Thigh_rotateX"";[^/]*?ktv\[0:\d\d\]", Read("liora.ma"));
        Assert.Contains("AnimCurveNode::R, Model::Bip001_L_Thigh", Read("liora.fbx"));
        Assert.Equal("Your take is kept for modelling tools.", TextOf("Panel/Note"));

        string Read(string take) => File.ReadAllText(_game.Data.PathOf($"takes/{take}"));
    }
}
