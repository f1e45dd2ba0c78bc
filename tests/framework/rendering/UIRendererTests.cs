/*
 * Covers the interface renderer, second in the pipeline's list, by what its cameras leave on a
 * texture or the screen and by the profiler labels of the passes that ran. Drawing tests start an
 * engine, most of them replace the renderer's Data before the first frame, and they make cameras
 * for it with AddInterfaceCamera. SwappingBlit makes a final blit visible, since a picture that
 * went through it has red and blue exchanged. The last test draws nothing and loads the renderer's
 * settings from a package.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Rendering;
using Qelt.Tests.Graphics;
using Qelt.UI;

namespace Qelt.Tests.Rendering;

public sealed class UIRendererTests
{
    /// <summary>
    /// The labels that ran are reported in the order of this array, not in the order of running, so
    /// the expected texts must follow it.
    /// </summary>
    private static readonly string[] PassLabels =
        ["UI Opaques", "UI Transparents", "UI Debug Lines", "UI Final Blit", "DrawScreenSpaceUI"];

    // A final blit through it turns red into blue.
    private const string SwappingBlit = """
        @shader Test/Swapping Blit
        @property texture _MainTex white
        @cull Off
        @depth-test Always
        @depth-write Off
        varying vec2 uv;
        @vertex
        void main() { uv = inUv0.xy; gl_Position = objectToClip(inPosition); }
        @fragment
        void main() { outColor = texture(_MainTex, uv).bgra; }
        """;

    /// <summary>
    /// Where the camera under test draws. The last two values leave its TargetTexture null, and
    /// OverlayOnScreen also stacks the camera on a base camera.
    /// </summary>
    public enum Output
    {
        DepthTexture,
        OwnTexture,
        OwnTextureWithoutDepth,
        Screen,
        OverlayOnScreen,
    }

    /// <summary>
    /// Index 1 must agree with the RendererIndex that AddInterfaceCamera sets, or the tests would
    /// change the settings of a renderer that their cameras do not use.
    /// </summary>
    private static UIRenderer Renderer => (UIRenderer)((ForwardPipeline)RenderPipeline.Current!).Renderers[1];

    [Theory]
    [InlineData(Output.DepthTexture, "UI Opaques, UI Transparents")]
    [InlineData(Output.OwnTexture, "UI Opaques, UI Transparents, UI Debug Lines")]
    [InlineData(Output.OwnTextureWithoutDepth, "UI Opaques, UI Transparents, UI Debug Lines, UI Final Blit")]
    [InlineData(Output.Screen, "UI Opaques, UI Transparents, UI Debug Lines, DrawScreenSpaceUI")]
    [InlineData(Output.OverlayOnScreen, "UI Opaques, UI Transparents, UI Debug Lines, DrawScreenSpaceUI")]
    public void A_camera_gets_the_passes_that_its_output_asks_for(Output output, string expected)
    {
        using var engine = TestEngine.StartDrawing();
        Renderer.Data = new UIRendererData();
        var camera = AddInterfaceCamera(Color.Black);
        // Something is set up for each kind of pass: an opaque and a transparent rectangle, a
        // debug line for this camera and a canvas on the screen. A missing label therefore comes
        // from the choice of output and not from a lack of work.
        Stage.AddRectangle(Stage.LeftHalf, Stage.Flat(Color.Red));
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Green, "@queue Transparent"), z: 1f);
        DebugLines.Enabled = true;
        DebugLines.Add(new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f), Color.Yellow, duration: 10f, camera);
        new TestCanvas { Canvas = { Space = CanvasSpace.Screen } }.Box(new Rect(0, 0, 8, 8));
        camera.TargetTexture = output switch
        {
            Output.DepthTexture => new RenderTexture(64, 64, TextureFormat.Depth),
            Output.OwnTexture => new RenderTexture(64, 64, hasDepth: true),
            Output.OwnTextureWithoutDepth => new RenderTexture(64, 64),
            _ => null,
        };
        if (output == Output.OverlayOnScreen)
        {
            camera.Role = CameraRole.Overlay;
            Stage.AddCamera().Stack.Add(camera);
        }

        ProfilerMarker.IsRecording = true;
        engine.RunFrames();
        ProfilerMarker.IsRecording = false;

        // A marker that was never made is null, and null > 0 is false, so its pass counts as not
        // run.
        var ran = PassLabels.Where(label => ProfilerMarker.Find(label)?.LastFrameSamples > 0);
        Assert.Equal(expected, string.Join(", ", ran));
    }

    /// <remarks>
    /// The settings are those of a file that leaves out the intermediate texture mode, which reads as "Always": a base
    /// camera still draws straight into an output that has depth.
    /// </remarks>
    [Theory]
    [InlineData(true, 1f, 0f, 0f)]
    [InlineData(false, 0f, 0f, 1f)]
    public void A_base_camera_draws_straight_into_an_output_with_depth_and_into_one_without_through_the_final_blit(
        bool outputHasDepth, float red, float green, float blue)
    {
        using var engine = TestEngine.StartDrawing();
        Renderer.Data = new UIRendererData { shaders = { coreBlitPS = new Shader("swapping-blit.shader", SwappingBlit) } };
        var camera = AddInterfaceCamera(Color.Black);
        var target = camera.TargetTexture = new RenderTexture(64, 64, hasDepth: outputHasDepth);
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red));

        engine.RunFrames();

        // A target that the renderer borrowed waits in the pool, drawn into.
        var borrowed = RenderTexture.GetTemporary(target.Description with { HasDepth = true });
        // A target that the renderer gave back is already created, while a fresh one that nothing
        // has drawn into is not. So this is true only in the case where the picture took the way
        // through a borrowed target.
        Assert.Equal(!outputHasDepth, borrowed.IsCreated);
        // Drawn straight, the red stays red. Through the blit, (1, 0, 0) read as bgra becomes (0,
        // 0, 1), which is blue.
        Near.Equal(new Color(red, green, blue), target.ToImage().GetPixel(32, 32));
    }

    /// <remarks>
    /// Over an output without depth the base camera draws through a target of its own, but the overlay never does: its
    /// final blit, here one that turns red into blue, would pass the whole picture through the blit again.
    /// </remarks>
    [Theory]
    [InlineData(Output.Screen)]
    [InlineData(Output.OwnTexture)]
    [InlineData(Output.OwnTextureWithoutDepth)]
    public void An_overlay_draws_its_things_and_debug_lines_over_the_picture_of_its_base(Output output)
    {
        using var engine = TestEngine.StartDrawing();
        Renderer.Data = new UIRendererData { shaders = { coreBlitPS = new Shader("swapping-blit.shader", SwappingBlit) } };
        // No object is put on layer 1, the one layer that the base camera sees, so its share of
        // the picture is the blue background alone.
        var scene = Stage.AddCamera();
        (scene.Background, scene.BackgroundColor, scene.CullingMask) = (CameraBackground.Color, Color.Blue, 1 << 1);
        var target = scene.TargetTexture = output == Output.Screen
            ? null
            : new RenderTexture(64, 64, hasDepth: output == Output.OwnTexture);
        // The black background must not show: an overlay that cleared would turn the blue checked
        // at (48, 16) into black.
        var overlay = AddInterfaceCamera(Color.Black);
        (overlay.Role, overlay.CullingMask) = (CameraRole.Overlay, 1 << 2);
        scene.Stack.Add(overlay);
        Stage.AddRectangle(Stage.LeftHalf, Stage.Flat(Color.Red)).SceneObject.Layer = 2;
        DebugLines.Enabled = true;
        DebugLines.Add(new Vector3(-1f, 1f / 64f, 0f), new Vector3(1f, 1f / 64f, 0f), Color.Yellow, 10f, overlay);

        engine.RunFrames();

        var picture = target?.ToImage();
        // With no target texture the picture is null, and the pixel is read from the screen
        // instead.
        Color Pixel(int x, int y) => picture?.GetPixel(x, y) ?? engine.Pixel(x, y);
        Near.Equal(Color.Red, Pixel(16, 16));
        // The right half tells whether the base's picture was swapped once too often: blue passed
        // through the blit would come out red.
        Near.Equal(Color.Blue, Pixel(48, 16));
        Near.Equal(Color.Yellow, Pixel(48, 32));
    }

    [Fact]
    public void A_canvas_that_covers_the_screen_is_fitted_to_it_drawn_over_every_camera_and_hit_where_it_shows()
    {
        using var engine = TestEngine.StartDrawing();
        var first = AddInterfaceCamera(Color.Red);
        var last = Stage.AddCamera();
        (last.Order, last.Background, last.BackgroundColor) = (1, CameraBackground.Color, Color.Blue);
        var ui = new TestCanvas(first) { Canvas = { Space = CanvasSpace.Screen } };
        var clicks = 0;
        UIEventUtils.Click(ui.Box(new Rect(0, 0, 16, 64), color: Color.Green).SceneObject, () => clicks++);

        engine.RunFrames();
        Near.Equal(Color.Green, engine.Pixel(8, 32));
        // The box is 16 units wide and at first covers 16 pixels, so column 24 is outside it.
        Near.Equal(Color.Blue, engine.Pixel(24, 32));

        // With 32 units fitted to a height of 64 pixels, each unit takes two, and the box now
        // reaches column 32. Column 24 falls inside it, for the picture and for the tap alike.
        ui.Canvas.ReferenceHeight = 32f;
        engine.Tap(24, 32);
        // No frames are run by hand before this check: Tap runs what is needed to show the new
        // size.
        Near.Equal(Color.Green, engine.Pixel(24, 32));
        Near.Equal(Color.Blue, engine.Pixel(40, 32));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Settings_written_in_full_pack_and_load_as_the_latest_version()
    {
        using var engine = TestEngine.Start();
        // Disposal goes in reverse order, so the package is released before the engine it was
        // loaded in.
        using var game = new TestPackage()
            .With("render/swapping-blit.shader", SwappingBlit)
            .With("render/interface.asset", """
                {
                  "$type": "UIRenderer",
                  "data": {
                    "shaders": {
                      "lutBlitPS": "render/swapping-blit.shader",
                      "coreBlitPS": "render/swapping-blit.shader",
                      "blitHDROverlay": "render/swapping-blit.shader"
                    },
                    "m_AssetVersion": 1,
                    "m_OpaqueLayerMask": ["UI"],
                    "m_TransparentLayerMask": -1,
                    "m_DefaultStencilState": {
                      "overrides": true, "reference": 2, "compare": "Equal",
                      "pass": "Replace", "fail": "Keep", "depthFail": "Keep"
                    },
                    "m_IntermediateTextureMode": 0
                  }
                }
                """);

        // The file gives version 1, the texture mode as a number, one layer mask as a list of
        // names and the other as -1. Loading must turn these into the latest version, the Auto
        // mode, the UI layer alone and every layer.
        var data = game.Load<UIRenderer>("render/interface.asset").Data;

        Assert.Equal(UIRendererData.LatestAssetVersion, data.m_AssetVersion);
        Assert.Equal(IntermediateTextureMode.Auto, data.intermediateTextureMode);
        // Read from the shader's own text, which shows that the path was followed to the file and
        // the source in it was parsed.
        Assert.Equal("Test/Swapping Blit", data.shaders.coreBlitPS!.Name);
        Assert.NotNull(data.shaders.lutBlitPS);
        Assert.NotNull(data.shaders.blitHDROverlay);
        Assert.Equal((LayerMask.Of(Layers.UI), LayerMask.Everything), (data.opaqueLayerMask, data.transparentLayerMask));
        Assert.Equal((true, 2, Comparison.Equal), (data.defaultStencilState.Overrides,
            data.defaultStencilState.Reference, data.defaultStencilState.Compare));
    }

    /// <summary>A camera drawn by the interface renderer, which clears to the colour unless it is an overlay.</summary>
    private static Camera AddInterfaceCamera(Color background)
    {
        var camera = Stage.AddCamera();
        (camera.RendererIndex, camera.Background, camera.BackgroundColor) = (1, CameraBackground.Color, background);
        return camera;
    }
}
