/*
 * Checks bloom, antialiasing, colour lookup, radial blur and the drawing of interface cameras over
 * a processed scene. The tests need different files and engines, so each starts its own and
 * disposes of it at the end. Most scenes have a hard edge, and the pixel just beyond it tells
 * whether an effect spread colour there.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Resources;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

public sealed class PostProcessingTests
{
    [Fact]
    public void Only_bright_things_glow_and_only_on_cameras_that_post_process()
    {
        using var stage = new EffectStage();
        var edge = EffectStage.AddEdge(Color.White);
        EffectStage.Impose(new Bloom()).Intensity.Override(1f);
        // x = 0.08 is pixel 51, three past the edge at 48, so only glow can light it.
        Assert.True(stage.At(0.08f).G > 0.1f);

        stage.Camera.RendersPostProcessing = false;
        Near.Equal(Color.Black, stage.At(0.08f));

        stage.Camera.RendersPostProcessing = true;
        edge.SharedMaterial!.Color = Color.Grey;
        Near.Equal(Color.Black, stage.At(0.08f));
    }

    [Theory]
    [InlineData(AntialiasingQuality.Low)]
    [InlineData(AntialiasingQuality.High)]
    public void Antialiasing_puts_shades_on_a_slanted_edge(AntialiasingQuality quality)
    {
        using var stage = new EffectStage();
        Quality.Level = 0;
        EffectStage.AddEdge(Color.White).Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f);
        // Proves that the bare edge has no shades of its own, so the later count is due to the
        // antialiasing alone.
        Assert.Equal(0, CountShades());

        stage.Camera.Antialiasing = AntialiasingMode.WithoutMultisampling;
        stage.Camera.AntialiasingQuality = quality;
        // The edge leans 20 degrees and there are 96 rows. At least 48 shades mean that it was
        // smoothed along much of its length, and at most 288, three a row, that the picture was
        // not blurred all over.
        Assert.InRange(CountShades(), EffectStage.Side / 2, EffectStage.Side * 3);

        int CountShades() => stage.Draw().EditPixels<Color32>().ToArray().Count(pixel => pixel.R is > 20 and < 235);
    }

    [Fact]
    public void Scripts_load_a_profile_and_a_colour_table_and_change_only_their_own_copy()
    {
        using var stage = new EffectStage(new TestGameSetup
        {
            ["looks/dream.asset"] = """
                {
                  "$type": "VolumeProfile",
                  "components": [{ "$type": "ColorLookup", "texture": { "overridden": true } }]
                }
                """,
            Files = { ["looks/swap.png"] = TableThatSwapsRedAndBlue().EncodeToPng() },
            Width = EffectStage.Side,
            Height = EffectStage.Side,
        });
        EffectStage.AddEdge(new Color(0.9f, 0.4f, 0.1f));
        var volume = stage.Camera.SceneObject.AddComponent<Volume>();

        // The globals lookup and manager outlive this run and are used by the later scripts. The
        // profile arrives through a callback, hence the wait below for the lookup to become
        // active.
        stage.Scripts.Run("""
            lookup = tolvex.typeof(Engine.Rendering.ColorLookup)
            manager = Engine.Camera.Main.SceneObject:AddComponent(tolvex.typeof(LuaPostProcessManager))
            manager:SetVolumeProfile("looks/dream", function(installed)
                assert(installed)
                ResCache.SetColorLookupTexture(manager:GetVolumeComponent(lookup), "looks/swap")
            end)
            """);
        stage.Game.RunUntil(() => volume.Profile.Get<ColorLookup>()?.IsActive() == true);
        Near.Equal(new Color(0.1f, 0.4f, 0.9f), stage.At(-0.5f));
        // The texture went into the volume's own Profile. The shared one, which other volumes may
        // use, still has none.
        Assert.Null(volume.SharedProfile!.Get<ColorLookup>()!.Texture.Value);

        stage.Scripts.Run("manager:setVolumeComponentActive(lookup, false)");
        stage.Scripts.Run("manager:SetVolumeProperties(false, -3, 2, 1)");
        Near.Equal(new Color(0.9f, 0.4f, 0.1f), stage.At(-0.5f));
        // The distance of -3 is raised to 0 and the weight of 2 lowered to 1, while the priority
        // is kept.
        Assert.Equal((false, 0f, 1f, 1f), (volume.IsGlobal, volume.BlendDistance, volume.Weight, volume.Priority));
    }

    [Theory]
    [InlineData(CameraRole.Overlay)]
    [InlineData(CameraRole.Base)]
    public void The_interface_is_not_blurred_with_the_scene(CameraRole role)
    {
        using var stage = new EffectStage();
        EffectStage.AddEdge(Color.White);
        EffectStage.Impose(new Bloom()).Intensity.Override(1f);
        // Layer 8 is drawn by the interface camera alone, since the scene camera's mask of 1
        // leaves only layer 0.
        Stage.AddRectangle(new Rect(-1f, 0.5f, 1f, 1f), Stage.Flat(Color.Red), z: 1f).SceneObject.Layer = 8;
        Stage.AddRectangle(new Rect(0f, 0.5f, 1f, 1f), Stage.Flat(Color.Black), z: 1f).SceneObject.Layer = 8;
        // As an overlay the camera draws through the stack, as a base camera by itself, after the
        // scene because of its higher order.
        var overlay = Stage.AddCamera();
        (overlay.Role, overlay.RendererIndex, overlay.Order) = (role, 1, 1f);
        (overlay.Background, overlay.CullingMask) = (CameraBackground.DepthOnly, 1 << 8);
        stage.Camera.CullingMask = 1;
        stage.Camera.Stack.Add(overlay);

        Assert.True(stage.At(0.05f).R > 0.1f);
        Near.Equal(Color.Red, stage.At(-0.05f, 0.8f));
        // This black lies as close to the white edge as the glowing pixel above, so any glow here
        // would mean that the interface was drawn before the bloom.
        Near.Equal(Color.Black, stage.At(0.05f, 0.8f));
    }

    [Fact]
    public void An_interface_overlay_on_another_kind_of_renderer_is_reported_and_not_drawn()
    {
        using var engine = TestEngine.StartDrawing();
        var (under, overlay) = (Stage.AddCamera(), Stage.AddCamera());
        (under.RendererIndex, overlay.RendererIndex, overlay.Role) = (1, 1, CameraRole.Overlay);
        (under.Background, under.BackgroundColor, under.CullingMask) = (CameraBackground.Color, Color.Blue, 0);
        under.Stack.Add(overlay);
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red));

        engine.RunFrames();

        Assert.Contains(
            "does not use the forward renderer but one of the type _UIRenderer", Assert.Single(engine.TakeErrors()));
        Near.Equal(Color.Blue, engine.Pixel(32, 32));
    }

    /// <summary>
    /// Builds a 16 by 4 strip of four tiles, in which red normally runs along a tile, green up it
    /// and blue from tile to tile. Here the tile gives red and the place within it blue. Cell (13,
    /// 2) stands for red 1/3 and blue 1, and holds red 1, green 2/3 and blue 1/3.
    /// </summary>
    private static ImageTexture TableThatSwapsRedAndBlue()
    {
        const int side = 4;
        var table = new ImageTexture(side * side, side);
        for (var i = 0; i < side * side * side; i++)
        {
            var (x, y) = (i % table.Width, i / table.Width);
            table.SetPixel(x, y, new Color(x / side / (side - 1f), y / (side - 1f), x % side / (side - 1f)));
        }

        return table;
    }

    [Fact]
    public void A_template_names_the_blur_it_drives_and_a_camera_without_it_does_not_hold_it_back()
    {
        using var stage = new EffectStage(new TestGameSetup
        {
            Width = EffectStage.Side,
            Height = EffectStage.Side,
            ["zoom.asset"] = """
                { "$type": "VolumeProfile", "components": [{ "$type": "CustomRadialBlur", "sampleCount": 1 }] }
                """,
            ["zoom.template"] = """
                {
                  "components": {
                    "Volume": { "profile": "zoom.asset" },
                    "CustomRadialBlurController": { "customRadialBlur": "zoom.asset", "sampleCount": 8 }
                  }
                }
                """,
        });
        Stage.AddRectangle(new Rect(-1f, -1f, 1.7f, 2f), Stage.Flat(Color.Red));
        var portrait = new SceneObject("Portrait").AddComponent<Camera>();
        (portrait.TargetTexture, portrait.VolumeMask) = (new RenderTexture(8, 8), LayerMask.Nothing);

        ResCache.AddGameObject(new SceneObject(), "zoom");

        // The red ends at 0.7, so red at 0.73 needs the controller's 8 samples in place of the
        // profile's 1.
        Assert.InRange(EffectStage.PixelOf(stage.Draw(frames: 3), 0.73f).R, 0.3f, 0.9f);
    }
}
