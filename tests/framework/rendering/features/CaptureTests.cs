/*
 * Takes pictures by the various capture calls and checks their size, orientation, file names and
 * content. The constructor puts a red quarter in the scene, and AssertQuarter looks for it in the
 * result, so one check covers size, flips and mirroring. Rects are given in design units of a 1080
 * by 1920 canvas, while the screen itself has 108 by 192 pixels. Saved pictures are read back
 * through the same utilities that wrote them.
 */
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Rendering;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

/// <summary>The screen is a tenth of the design size, and the top-left quarter of its scene is red.</summary>
public sealed class CaptureTests : IDisposable
{
    private readonly EffectStage _stage = new(new TestGameSetup { Width = 108, Height = 192 });

    /// <summary>
    /// Field initializers run before this body, so the game already exists when the rectangle is
    /// added. It reaches beyond the view on purpose: its right and lower sides, at x = 0 and y = 0,
    /// are what the pictures show.
    /// </summary>
    public CaptureTests() => Stage.AddRectangle(new Rect(-2f, 0f, 2f, 2f), Stage.Flat(Color.Red));

    /// <summary>200 by 100 units around the middle of the canvas.</summary>
    private static Rect Middle => new(440f, 910f, 200f, 100f);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Shots_have_their_size_and_are_the_right_way_up()
    {
        var shooter = _stage.Camera.SceneObject.AddComponent<ShotCamera>();

        // Fractions of a pixel are cut off, 54.7 to 54 and 96.2 to 96, and an empty rect still
        // gives a picture one pixel wide. The offset of (100, 200) does not move the scene within
        // the shot.
        AssertQuarter(shooter.Shot(new Rect(100f, 200f, 54.7f, 96.2f)), 54, 96);
        Assert.Equal(1, shooter.Shot(default).Width);
        AssertQuarter(CaptureUtils.OffScreenCapture(0.5f, Middle, _stage.Camera, 24), 100, 50);
        // The capture has to hand the camera back, or later frames would miss the screen.
        Assert.Null(_stage.Camera.TargetTexture);
        AssertQuarter((ImageTexture)QELTUtils.ScreenCapture().Texture, 108, 192);
    }

    [Fact]
    public void A_capture_shows_the_interface_at_its_design_size()
    {
        var image = AddRawImage();
        (image.Color, image.RectTransform.SizeDelta) = (Color.Green, new Vector2(150f, 30f));
        // The null entry checks that a missing camera does not spoil the capture.
        var cameras = new[] { _stage.Camera, null, SceneObject.Find("UICamera")!.GetComponent<Camera>() };

        var picture = CaptureUtils.Capture(Middle, cameras, 24);

        AssertQuarter(picture, 200, 100);
        // An image 150 wide in the middle of 200 covers x from 25 to 175, so 170 is inside and 180
        // outside. Its height of 30 covers y from 35 to 65, clear of the rows 20 and 80 that
        // AssertQuarter reads.
        Near.Equal(Color.Green, picture.GetPixel(170, 50));
        Near.Equal(Color.Black, picture.GetPixel(180, 50));
    }

    [Fact]
    public void Files_are_named_by_their_md5_unless_a_name_is_given_that_stays_in_the_folder()
    {
        var (md5, file) = ("", "");
        CaptureUtils.CapturePNG(Middle, [_stage.Camera], 24, null, (text, _) => md5 = text);
        _stage.Draw();
        // No frame is drawn after this call, so its callback must have run before the file is read
        // below. The capture above has until the end of the draw to report its md5.
        QELTUtils.ScreenCapture(440f, 910f, 200f, 100f, 0.5f, "shots/a", (_, _, name) => file = name, isPng: true);

        AssertQuarter(CaptureUtils.GetCaptureTexture(md5 + ".png")!, 200, 100);
        AssertQuarter(CaptureUtils.GetCaptureTexture(file)!, 100, 50);
        Assert.Null(CaptureUtils.GetCaptureTexture("missing.png"));
        // A path that climbs out of its folder throws, whereas a file that is merely absent gives
        // null.
        Assert.Throws<ArgumentException>(() => CaptureUtils.SavePic(new ImageTexture(1, 1), "../a.png", isPng: true));
        Assert.Throws<ArgumentException>(() => QELTUtils.GetPreviewTexture("../shots/a.png"));
        Assert.Throws<ArgumentException>(() => QELTUtils.GetTestImgTexture("../a.png"));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("shots/b.png", "shots/b.png")]
    public void An_encoder_that_gives_nothing_leaves_no_file_and_no_md5(string? name, string file)
    {
        var before = Directory.GetFiles(_stage.Game.Data.Root, "*", SearchOption.AllDirectories);

        // The empty array plays the encoder's failure. The md5 comes back empty, and the name is
        // returned as given, or empty for null.
        var saved = CaptureUtils.Save(name, [], isPng: true);

        Assert.Equal(("", file), saved);
        Assert.Equal(before, Directory.GetFiles(_stage.Game.Data.Root, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_final_copy_lands_in_the_capture_target_once()
    {
        // This arms a single capture, which the next frames fulfil. Taking the picture uses it up,
        // so a second request throws.
        CaptureUtils.SetCapture(Middle);
        _stage.Game.RunFrames();

        Assert.False(FinalBlitCaptureUtils.isBlitCapture);
        AssertQuarter(CaptureUtils.FinalBlitCapture(Middle), 200, 100);
        Assert.Throws<InvalidOperationException>(() => CaptureUtils.FinalBlitCapture(Middle));
    }

    [Fact]
    public void Previews_are_thumbnails_which_the_report_lists_by_level()
    {
        _stage.Draw();
        _stage.Scripts.Run("""
            QELTUtils.EditorPreviewScreenCapture(7, 2)
            QELTUtils.EditorPreviewScreenCaptureList(12, 0)
            QELTUtils.EditorPreviewScreenCaptureList(13, 99)
            QELTUtils.NewScreenShotExcel()
            """);

        AssertQuarter((ImageTexture)QELTUtils.GetPreviewTexture("7_2.png")!.Texture, 264, 198);
        // A fifth of 108 by 192 is 21.6 by 38.4, which gives 21 by 38 in whole pixels.
        AssertQuarter(CaptureUtils.GetCaptureTexture("preview/99/-1_13.png")!, 21, 38);
        var report = FileUtils.ReadFileStringInData("screenShot.html").Split('\n');
        // Single also proves that neither level 7 nor level 13 got a cell.
        Assert.Equal("<td class='number-cell'>12</td>", Assert.Single(report, line => line.Contains("number-cell")));
    }

    [Fact]
    public void The_character_cameras_picture_reaches_raw_images()
    {
        var camera = Stage.AddCamera();
        (camera.Name, camera.TargetTexture) = ("Character Camera", new RenderTexture(32, 32, hasDepth: true));
        camera.Transform.SetParent(SceneObject.Find("CameraManager")!.Transform, keepWorldPose: true);
        // With its object inactive the camera takes no part in ordinary frames, yet its picture
        // has to arrive.
        camera.SceneObject.SetActive(false);
        var (copied, live) = (AddRawImage(), AddRawImage());
        copied.SceneObject.AddComponent<CharacterRt>().image = copied;
        live.Texture = camera.TargetTexture;
        _stage.Draw(frames: 2);

        var twin = QELTUtils.CopyRT(live.SceneObject).GetComponent<RawImage>()!;

        AssertQuarter((ImageTexture)copied.Texture!, 32, 32);
        AssertQuarter(((RenderTexture)twin.Texture!).ToImage(), 32, 32);
        Assert.Equal(live.RectTransform.Size, twin.RectTransform.Size);
    }

    private static RawImage AddRawImage()
    {
        var canvas = SceneObject.Find("UICanvas")!;
        // The canvas's layer makes the interface camera draw the image.
        var added = new SceneObject("Image") { Layer = canvas.Layer };
        added.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        return added.AddComponent<RawImage>();
    }

    private static void AssertQuarter(ImageTexture picture, int width, int height)
    {
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // Three corners suffice: a picture upside down is red at the lower left, a mirrored one at
        // the upper right, and one turned by half a circle lacks red at the upper left.
        Near.Equal(Color.Red, EffectStage.PixelOf(picture, -0.6f, 0.6f));
        Near.Equal(Color.Black, EffectStage.PixelOf(picture, 0.6f, 0.6f));
        Near.Equal(Color.Black, EffectStage.PixelOf(picture, -0.6f, -0.6f));
    }
}
