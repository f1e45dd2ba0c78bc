/*
 * Draws small scenes through the forward pipeline and judges them by pixels, by the order in which
 * passes ran, by errors or by allocated bytes. Each test starts an engine of its own, sets up the
 * pipeline, cameras and things to draw, and only then runs frames. Pipeline reaches the settings
 * of the engine that is running. Feature and Pass at the end let a test slip its own delegates in
 * among the renderer's passes.
 */
using Qelt.Engine.Graphics;
using Qelt.Rendering;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

public sealed class ForwardPipelineTests
{
    /// <summary>
    /// Looked up at each use and not kept, since every test starts another engine. The cast throws
    /// if the current pipeline is of another kind.
    /// </summary>
    private static ForwardPipeline Pipeline => (ForwardPipeline)RenderPipeline.Current!;

    [Theory]
    [InlineData("lit")]
    [InlineData("lit-transparent")]
    [InlineData("unlit")]
    [InlineData("unlit-transparent")]
    [InlineData("sky")]
    [InlineData("foliage")]
    [InlineData("billboard")]
    public void Stock_shaders_compile_with_every_keyword(string name)
    {
        using var engine = TestEngine.StartDrawing();
        var material = Stage.Stock(name);
        Array.ForEach(["_ALPHA_CLIP", "_NORMAL_MAP", "_EMISSION_MAP", "_CUBE_MAP"], material.EnableKeyword);
        Array.ForEach(["_FOG", "_ADDITIONAL_LIGHTS", "_HEIGHT_FOG_ON", "_AREA_LIGHTS"], material.EnableKeyword);
        material.EnableKeyword("_SEVERAL_ADDITIONAL_LIGHTS");
        Array.ForEach(
            ["_CHARACTER_SHADOW_ATLAS", "_GLOBAL_TRANSPARENTSHADOW", "_SHADOWS_SOFT"], material.EnableKeyword);
        Array.ForEach(
            ["_LIGHTMAP", "_REFLECTION_PROBE", "_CAPSULE_SHADOWS", "_WINDDEBUGVIEW_ON"], material.EnableKeyword);

        // The keywords go in as one set, so their branches have to compile together and not just
        // one by one.
        Assert.True(material.Shader.WarmUp(material.Keywords));
    }

    [Fact]
    public void A_spot_light_lights_its_cone_and_fog_covers_the_distance()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera();
        Stage.AddRectangle(Stage.Whole, Stage.Stock("lit"));
        Atmosphere.Current = new Atmosphere { Fog = true, FogEnd = 10f, FogColor = Color.Blue };
        // With no ambient light, red can come only from the spot and blue only from the fog.
        Atmosphere.Current.AmbientIntensity = 0f;
        var spot = new SceneObject().AddComponent<Light>();
        (spot.Type, spot.Color, spot.Intensity) = (LightType.Spot, Color.Red, 5f);
        spot.Transform.Position = new Vector3(0f, 0f, -2f);

        engine.RunFrames();

        // Blue at 0.5 means that fog covers half of the surface, which leaves half of the lit red:
        // about 0.96 becomes 0.48. The second pixel lies outside the cone and keeps the fog alone.
        Near.Equal(new Color(0.48f, 0f, 0.5f), engine.Pixel(32, 32), tolerance: 0.04f);
        Near.Equal(new Color(0f, 0f, 0.5f), engine.Pixel(56, 32));
    }

    [Theory]
    [InlineData(1, false, 1f)]
    [InlineData(4, false, 1f)]
    [InlineData(4, true, 0.5f)]
    public void Transparent_things_see_the_sky_and_the_opaque_things_in_any_target(int samples, bool hdr, float scale)
    {
        using var engine = TestEngine.StartDrawing(128, 64);
        (Pipeline.Samples, Pipeline.SupportsHdr, Pipeline.RenderScale) = (samples, hdr, scale);
        var camera = Stage.AddCamera();
        // The camera fills the right half of a 128 pixel wide screen, so its own column 0 is
        // screen column 64.
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);
        camera.RequiresColorTexture = camera.RequiresDepthTexture = true;
        var sky = Atmosphere.Current.Sky = Stage.Stock("sky");
        // One colour for all three parts makes the sky the same green wherever the sampled pixel
        // looks.
        Array.ForEach(["_SkyColor", "_HorizonColor", "_GroundColor"], name => sky.SetColor(name, Color.Green));
        Stage.AddRectangle(Stage.LeftHalf, Stage.Flat(Color.Red), z: 5f);
        // The rectangle shows what it samples: red and green from the opaque picture, and blue
        // from the eye depth divided by 20. The fract keeps uv between 0 and 1 even where
        // gl_FragCoord counts from the corner of a picture larger than the camera's part.
        Stage.AddRectangle(Stage.Whole, new Material(Stage.Compute(
            "vec4(texture(_CameraOpaqueTexture, uv).rg, eyeDepth(texture(_CameraDepthTexture, uv).r) / 20.0, 1.0)",
            """
            @queue Transparent
            uniform sampler2D _CameraOpaqueTexture, _CameraDepthTexture;
            #define uv fract(gl_FragCoord.xy * _TargetSize.zw)
            """)));

        engine.RunFrames();

        // Column 74 is the camera's column 10, over the red wall at an eye depth of 10, so blue is
        // 10 / 20 = 0.5. Column 118 sees the green sky, whose depth is 20 or more and fills blue,
        // which gives cyan. Column 32 lies outside the viewport and stays black.
        Near.Equal(new Color(1f, 0f, 0.5f), engine.Pixel(74, 32));
        Near.Equal(Color.Cyan, engine.Pixel(118, 32));
        Near.Equal(Color.Black, engine.Pixel(32, 32));
    }

    [Fact]
    public void Passes_run_by_event_then_as_enqueued_and_a_failing_one_stops_nothing()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera();
        Stage.AddRectangle(Stage.LeftHalf, Stage.Flat(Color.Red));
        var order = new List<string>();
        // Enqueued out of event order on purpose: "a" goes in last but has the earliest event,
        // while "b" and "c" share an event and must keep the order in which they were added.
        Pipeline.Renderers[0].Features.Add(new Feature(
            new Pass(RenderPassEvent.AfterOpaques, _ => order.Add("b")),
            new Pass(RenderPassEvent.AfterOpaques, _ => order.Add("c")),
            new Pass(RenderPassEvent.AfterShadows, _ => throw new InvalidOperationException("Broken")),
            new Pass(RenderPassEvent.BeforeOpaques, context => context.Clear(Color.Green)),
            new Pass(RenderPassEvent.BeforeOpaques, context => context.SetTarget(new RenderTexture(1, 1))),
            new Pass(RenderPassEvent.BeforeRendering, _ => order.Add("a"))));

        engine.RunFrames();

        Assert.Equal(["a", "b", "c"], order);
        Assert.Contains("Broken", Assert.Single(engine.TakeErrors()));
        // Red arrives on the screen although a pass before the opaque things left a 1 by 1 texture
        // as the target, so the renderer sets its own target again before drawing. Green beside it
        // is what the clearing pass left.
        Near.Equal(Color.Red, engine.Pixel(10, 32));
        Near.Equal(Color.Green, engine.Pixel(54, 32));
    }

    [Fact]
    public void The_stock_stencil_pass_masks_what_is_drawn_later_and_is_timed_under_its_label()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera();
        // The left half draws no colour and puts 3 into the stencil. The green rectangle stands in
        // front of it, so depth does not hold it back, and it passes only where the stencil is 3.
        Stage.AddRectangle(
            Stage.LeftHalf, Stage.Flat(Color.Red, "@tag StockStencil\n@color-mask None\n@stencil 3 Always Replace"));
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Green, "@queue Transparent\n@stencil 3 Equal Keep"), z: -1f);
        engine.RunFrames();
        // Until the pass is switched on nothing writes the 3, so the green fails its test here
        // too.
        Near.Equal(Color.Black, engine.Pixel(10, 32));

        Pipeline.enableStencilWritePass = ProfilerMarker.IsRecording = true;
        engine.RunFrames();
        ProfilerMarker.IsRecording = false;

        Near.Equal(Color.Green, engine.Pixel(10, 32));
        Near.Equal(Color.Black, engine.Pixel(54, 32));
        Assert.Equal(1, ProfilerMarker.Find("WriteStockStencil")!.LastFrameSamples);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_final_copy_of_a_stacks_base_can_clear_the_depth_that_earlier_cameras_left(bool clears)
    {
        using var engine = TestEngine.StartDrawing();
        (Pipeline.Samples, Pipeline.enableFinalBlitDepthClear) = (4, clears);
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red)).SceneObject.Layer = 1;
        // The green lies one unit behind the red, so depth left by the first camera hides it from
        // the last one unless something clears that depth in between.
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Green), z: 1f).SceneObject.Layer = 2;
        var (first, stacked, last) = (AddCamera(order: 1), AddCamera(order: 2), AddCamera(order: 3));
        (first.CullingMask, first.AllowsMultisampling) = (1 << 1, false);
        (last.CullingMask, last.Background) = (1 << 2, CameraBackground.Nothing);
        // The overlay uses the renderer at index 1. It sees no layer, so the stack adds nothing
        // but an empty picture and its final copy.
        stacked.Stack.Add(AddCamera(order: 0));
        (stacked.Stack[0]!.Role, stacked.Stack[0]!.RendererIndex) = (CameraRole.Overlay, 1);

        engine.RunFrames();

        // The copy lays the stack's black picture over the red. If the depth stays, the red's
        // depth still turns the green away and black remains; if it is cleared, the green is
        // drawn.
        Near.Equal(clears ? Color.Green : Color.Black, engine.Pixel(32, 32));

        // Every camera starts out seeing no layer, so a test camera draws only what is assigned to
        // it afterwards.
        static Camera AddCamera(int order)
        {
            var camera = Stage.AddCamera();
            (camera.Order, camera.CullingMask, camera.RendersPostProcessing) = (order, LayerMask.Nothing, false);
            return camera;
        }
    }

    [Fact]
    public void A_capture_gets_the_cameras_part_of_the_screen_with_its_debug_lines()
    {
        using var engine = TestEngine.StartDrawing(128, 64);
        var camera = Stage.AddCamera();
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);
        camera.BackgroundColor = Color.Blue;
        var copy = new RenderTexture(64, 64, TextureFormat.RgbaHalf);
        camera.Captured += (source, commands) => commands.Blit(source, copy);
        DebugLines.Enabled = true;
        // Where 64 rows span two units, 1/64 is half a row, which lifts the line from the border
        // between two rows onto the middle of row 32. No duration is given, so the line lasts for
        // one frame and the second capture shows the plain background.
        DebugLines.Add(new Vector3(-1f, 1f / 64f, 0f), new Vector3(1f, 1f / 64f, 0f), Color.Yellow);

        engine.RunFrames();
        Near.Equal(Color.Yellow, copy.ToImage().GetPixel(4, 32));

        engine.RunFrames();
        Near.Equal(Color.Blue, copy.ToImage().GetPixel(4, 32));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var engine = TestEngine.StartDrawing();
        Pipeline.Samples = 4;
        Stage.AddCamera();
        Stage.AddRectangle(Stage.Whole, Stage.Stock("lit"));
        new SceneObject().AddComponent<Light>();
        Camera.Main!.RequiresColorTexture = true;
        Camera.Main.Captured += (source, commands) => commands.SetGlobalTexture("_Picture", source);
        Atmosphere.Current.Sky = Stage.Stock("sky");
        var flag = SkinningTests.AddFlag(Stage.Stock("unlit-transparent"));
        var refilled = Stage.AddRectangle(Stage.LeftHalf, Stage.Stock("unlit-transparent")).SharedMesh!;
        // A first round of the same ten frames lets caches, pools and shaders fill up, so that the
        // second round measures the steady state.
        Animate();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Animate();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A local function that is called directly, and not made into a delegate, needs no closure
        // on the heap, so it adds nothing to the count.
        void Animate()
        {
            for (var frame = 0; frame < 10; frame++)
            {
                flag.Bones[1]!.Rotate(Vector3.Forward);
                refilled.CopyGeometryFrom(Mesh.UnitSquare);
                engine.RunFrames();
            }
        }
    }

    private sealed class Feature(params RenderPass[] passes) : RendererFeature
    {
        protected override void Create()
        {
        }

        /// <summary>
        /// Enqueues in the order given, on which the check of passes that share an event rests.
        /// </summary>
        protected override void AddPasses(CameraRenderer renderer, CameraFrame frame) =>
            Array.ForEach(passes, renderer.Enqueue);
    }

    private sealed class Pass(RenderPassEvent passEvent, Action<RenderContext> draw) : RenderPass(passEvent)
    {
        public override void Execute(RenderContext context, CameraFrame frame) => draw(context);
    }
}
