/*
 * Checks the image effects that are attached to the camera's own object and work on its finished
 * picture. Each test adds them to Eye, draws through the stage and compares single pixels with and
 * without the effect. Effects run one after another, each on the result of the one before, so the
 * order in which they are added matters.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

public sealed class ImageEffectTests : IDisposable
{
    private readonly EffectStage _stage = new();

    private SceneObject Eye => _stage.Camera.SceneObject;

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Grey_and_night_shift_apply_in_order_while_they_are_enabled()
    {
        EffectStage.AddEdge(Color.Green);
        var grey = Eye.AddComponent<GreyEffect>();
        grey.curShader = ShaderCache.LoadShader("Effects/Grey");
        var night = Eye.AddComponent<NightShiftEffect>();
        night.Magnitude = 1f;
        // Green weighs about 0.59 in luminance. The night shift is attached but not yet enabled,
        // so the channels are still equal.
        Near.Equal(new Color(0.59f, 0.59f, 0.59f), _stage.At(-0.5f));

        night.Enabled = true;
        // The tint survives only because grey comes first; the other way round the three channels
        // would be equal.
        Near.Equal(new Color(0.59f, 0.49f, 0.35f), _stage.At(-0.5f));

        grey.Enabled = night.Enabled = false;
        Near.Equal(Color.Green, _stage.At(-0.5f));
    }

    [Fact]
    public void The_lens_enlarges_the_middle_and_unpacks_a_grid_that_is_too_short()
    {
        Stage.AddRectangle(new Rect(-0.3f, -0.3f, 0.6f, 0.6f), Stage.Flat(Color.Red));
        Near.Equal(Color.Black, _stage.At(0.37f));

        var lens = Eye.AddComponent<LensDistortion>();
        // One packed pixel, red in the highest byte and alpha in the lowest: 0x80 is 128 of 255,
        // about 0.5. The constant exceeds int.MaxValue, so it needs unchecked to compile.
        lens.intTex = [unchecked((int)0xFF000080)];

        Near.Equal(Color.Red, _stage.At(0.37f));
        Near.Equal(new Color(1f, 0f, 0f, 0.5f), lens.effectTex!.GetPixel(0, 0));
        Assert.NotNull(lens.noiseTex);
    }

    [Fact]
    public void A_blurred_still_stays_while_the_scene_moves_and_the_cameras_come_back_exactly()
    {
        var edge = EffectStage.AddEdge(Color.White);
        // Beyond 8000 floats lie about 0.0005 or more apart, so moving the camera away and back by
        // arithmetic would not restore -5.123 exactly. The position has to be remembered.
        var home = _stage.Camera.Transform.Position = new Vector3(0f, 0f, -5.123f);
        var effect = Eye.AddComponent<RapidBlurEffect>();
        var blurred = _stage.At(0.03f);
        Assert.InRange(blurred.R, 0.2f, 0.6f);
        Assert.True(_stage.Camera.Transform.Position.Z < -8000f);

        edge.SharedMaterial!.Color = Color.Blue;
        Near.Equal(blurred, _stage.At(0.03f));

        // The settings change while the camera is away, and a camera appears that was never moved.
        // Disabling must undo what was really done, not what the new settings say.
        var newcomer = new SceneObject().AddComponent<Camera>();
        (newcomer.Enabled, effect.ShouldMoveCamera, effect.CameraMovePosDelta) = (false, false, Vector3.One);
        effect.Enabled = false;
        Assert.Equal((home, Vector3.Zero), (_stage.Camera.Transform.Position, newcomer.Transform.Position));
        Near.Equal(Color.Blue, _stage.At(-0.5f));
    }

    [Fact]
    public void The_capture_buffer_holds_the_picture_after_its_transition()
    {
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red));
        var iris = Eye.AddComponent<SimpleBlit>().TransitionMaterial = EffectStage.MaterialOf("Effects/Iris");
        iris.SetFloat("_Progress", 0.7f);
        Eye.AddComponent<CaptureObject>();

        _stage.Draw();

        var small = ((RenderTexture)Shader.Globals.GetTexture("_CaptureBuffer")!).ToImage();
        // The buffer has its own size, whatever the screen's 96 by 96.
        Assert.Equal((256, 512), (small.Width, small.Height));
        Near.Equal(Color.Red, EffectStage.PixelOf(small, 0f));
        Near.Equal(Color.Black, EffectStage.PixelOf(small, 0.8f));
    }
}
