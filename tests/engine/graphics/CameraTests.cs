/*
 * Draws small scenes built with Stage and compares single pixels, draw counts and visibility with
 * what the cameras should give. Each test starts its own drawing engine, and a change to a scene
 * is followed by another run of frames before its pixels are read. The rectangles have flat
 * colours, so one pixel tells which of them is on top, and black shows where no camera has drawn.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Tests.Graphics;

public sealed class CameraTests
{
    /// <summary>
    /// Without depth writes the thing drawn last stays on top, so the colour seen tells the drawing
    /// order.
    /// </summary>
    private const string Blended = "@queue Transparent\n@depth-write Off";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_points_agree_with_rays_and_with_what_is_drawn(bool orthographic)
    {
        using var engine = TestEngine.StartDrawing(128, 64);
        var camera = Stage.AddCamera();
        camera.Orthographic = orthographic;
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);
        camera.BackgroundColor = Color.Blue;
        camera.Transform.LocalEulerAngles = new Vector3(2f, -3f, 20f);
        // This lies within the rectangle added next, which spans 0.1 to 0.5 across and 0.2 to 0.6
        // up, so its pixel must be red.
        var point = new Vector3(0.3f, 0.4f, 0f);
        Stage.AddRectangle(new Rect(0.1f, 0.2f, 0.4f, 0.4f), Stage.Flat(Color.Red));

        engine.RunFrames();

        var onScreen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(onScreen.XY);
        Near.Equal(Color.Red, engine.Pixel((int)onScreen.X, (int)onScreen.Y));
        // The screen point keeps its depth in Z, which leads back to the same world point; the ray
        // has none, so it is given the distance.
        Near.Equal(point, camera.ScreenToWorldPoint(onScreen));
        Near.Equal(point, ray.GetPoint(Vector3.Distance(ray.Origin, point)));
        // The viewport is the right half of 128 pixels, so column 63 is the last outside it and 64
        // the first inside.
        Near.Equal(Color.Black, engine.Pixel(63, 1));
        Near.Equal(Color.Blue, engine.Pixel(64, 1));
    }

    [Fact]
    public void Transparent_things_go_by_sorting_order_then_queue_then_distance()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera();
        var near = Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red, Blended));
        var far = Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Green, Blended), z: 1f);
        AssertOnTop(Color.Red);

        // The higher queue now draws the far one last, against the order by distance.
        far.Material!.Queue++;
        AssertOnTop(Color.Green);

        near.SortingOrder = 1;
        AssertOnTop(Color.Red);

        // The group's -1 takes the place of the renderer's own 1, so near is drawn first again.
        near.SceneObject.AddComponent<SortingGroup>().SortingOrder = -1;
        AssertOnTop(Color.Green);

        void AssertOnTop(Color color)
        {
            engine.RunFrames();
            Near.Equal(color, engine.Pixel(32, 32));
        }
    }

    [Fact]
    public void Only_what_is_in_view_in_the_mask_and_tagged_forward_is_drawn_and_a_mirrored_thing_keeps_its_front()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera().CullingMask = LayerMask.Of(Layers.Default);
        var mirrored = Stage.AddRectangle(Stage.LeftHalf, Stage.Flat(Color.Green));
        // Mirroring moves the left half to the right, where pixel 54 lies, and reverses the
        // winding of its triangles.
        mirrored.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var outside = Stage.AddRectangle(new Rect(2f, 0f, 1f, 1f), Stage.Flat(Color.Red));
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red)).SceneObject.Layer = Layers.UI;
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red, "@tag Glass"));

        engine.RunFrames();

        Near.Equal(Color.Green, engine.Pixel(54, 32));
        // Only the mirrored rectangle's two triangles are drawn. The red ones are out of view, on
        // a layer outside the mask, or tagged Glass.
        Assert.Equal((1, 2), (GraphicsCounters.LastFrame.DrawCalls, GraphicsCounters.LastFrame.Triangles));
        Assert.Equal((true, false), (mirrored.IsVisible, outside.IsVisible));
    }

    [Fact]
    public void A_stack_draws_its_overlay_over_the_base_into_the_bases_texture_on_demand()
    {
        using var engine = TestEngine.StartDrawing();
        var (camera, overlay) = (Stage.AddCamera(), Stage.AddCamera());
        // While disabled, the camera draws only when Render is called.
        camera.Enabled = false;
        camera.TargetTexture = new RenderTexture(16, 16);
        camera.CullingMask = LayerMask.Of(Layers.Default);
        camera.Stack.Add(overlay);
        overlay.Role = CameraRole.Overlay;
        overlay.CullingMask = LayerMask.Of(Layers.UI);
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red));
        // This lies behind the red one, yet must cover it, because the overlay is drawn after the
        // base.
        Stage.AddRectangle(Stage.LeftHalf, Stage.Flat(Color.Green), z: 3f).SceneObject.Layer = Layers.UI;

        camera.Render();
        engine.RunFrames();

        Near.Equal(Color.Green, camera.TargetTexture.ToImage().GetPixel(2, 8));
        Near.Equal(Color.Red, camera.TargetTexture.ToImage().GetPixel(13, 8));
        Near.Equal(Color.Black, engine.Pixel(10, 32));
    }

    [Fact]
    public void On_request_nothing_is_drawn_until_the_picture_is_asked_for()
    {
        using var engine = TestEngine.StartDrawing();
        RenderLoop.DrawsOnRequest = true;
        Stage.AddCamera();
        Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red));

        engine.RunFrames(2);

        // This has to be read before the pixel, since asking for the pixel is what causes the
        // drawing.
        Assert.Equal(0, GraphicsCounters.Programs);
        Near.Equal(Color.Red, engine.Pixel(32, 32));
    }

    [Fact]
    public void A_mesh_can_be_refilled_and_one_with_a_stray_index_is_reported_once()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera();
        var mesh = Stage.AddRectangle(Stage.LeftHalf, Stage.Flat(Color.Red)).SharedMesh!;
        engine.RunFrames();

        mesh.CopyGeometryFrom(MeshShapes.Rectangle(Stage.Whole));
        engine.RunFrames();
        Near.Equal(Color.Red, engine.Pixel(54, 32));

        // With 4 vertices the indices run from 0 to 3, so 4 is the first one outside. Two frames
        // meet it, but one error is expected.
        mesh.SetIndices([0, 1, 4]);
        engine.RunFrames(2);
        Assert.Contains("outside its 4 vertices", Assert.Single(engine.TakeErrors()));
    }
}
