/*
 * Draws small canvases through a camera and checks the pixels that come out, together with the
 * layer's batch counters. A test builds boxes on the shared TestCanvas, calls Shows, which runs
 * the engine and compares chosen pixels, then changes something and calls Shows again, so later
 * steps depend on the state the earlier ones left. The counters tell apart what pixels cannot:
 * whether graphics shared a draw, and whether a change was written in place or made the layer
 * batch anew.
 */
using System.Runtime.CompilerServices;
using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.Tests.UI;

public sealed class CanvasDrawingTests : IDisposable
{
    /// <summary>
    /// Covers the drawn image, which is 64 pixels wide and high.
    /// </summary>
    private static readonly Rect Whole = new(0, 0, 64, 64);

    private readonly TestEngine _engine = TestEngine.StartDrawing();
    /// <summary>
    /// Field initialisers run in the order they are written, so the engine is started before this
    /// scene object is made. The canvas needs the camera, which an initialiser may not refer to,
    /// and is therefore built in the constructor.
    /// </summary>
    private readonly Camera _camera = new SceneObject("Camera").AddComponent<Camera>();
    private readonly TestCanvas _ui;

    public CanvasDrawingTests()
    {
        _camera.Background = CameraBackground.Color;
        _ui = new TestCanvas(_camera);
    }

    private CanvasLayer Layer => _ui.Canvas.Layers[0];

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The viewport is the right half, 32 by 64 pixels, so at scale 2 the canvas measures 16 by 32
    /// units. The box at 4 to 8 lands on 32 + 4 * 2 = 40 up to 47 across and 8 to 15 upwards; the
    /// probes sit on both sides of these edges. The camera's odd pose must make no difference.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scaled_canvas_fills_the_viewport_of_a_camera_wherever_that_stands(bool orthographic)
    {
        _camera.Orthographic = orthographic;
        _camera.Viewport = new Rect(0.5f, 0f, 0.5f, 1f);
        _camera.Transform.SetPositionAndRotation(new Vector3(3, 4, 5), Quaternion.Euler(20, 70, 10));
        _ui.Canvas.ScaleFactor = 2f;
        var box = _ui.Box(new Rect(4, 4, 4, 4), color: Color.Red);

        Shows((40, 8, Color.Red), (47, 15, Color.Red), (39, 8, Color.Black), (48, 15, Color.Black));
        Assert.Equal(new Vector2(16, 32), _ui.Canvas.RectTransform.Size);
        Assert.Same(box.SceneObject, _ui.Events.Raycast(new Vector2(41, 9))?.Target);
    }

    [Fact]
    public void Graphics_draw_in_hierarchy_order_unless_a_nested_canvas_sorts_them()
    {
        var red = _ui.Box(Whole, color: Color.Red);
        _ui.Box(Whole, color: Color.Green);
        Shows((5, 5, Color.Green));

        var nested = red.SceneObject.AddComponent<Canvas>();
        // The order alone changes nothing until OverridesSorting is set, so green stays on top.
        nested.SortingOrder = 1;
        Shows((5, 5, Color.Green));

        nested.OverridesSorting = true;
        // The test gives the UI layer to the root canvas object alone, yet the nested canvas must
        // still pass the camera's culling mask.
        _ui.Canvas.SceneObject.Layer = Layers.UI;
        _camera.CullingMask = LayerMask.Of(Layers.UI);
        Shows((5, 5, Color.Red));

        nested.Enabled = false;
        red.Color = Color.Blue;
        Shows((5, 5, Color.Green));

        // Without its canvas the box belongs to the root's order again, where the last sibling is
        // drawn on top.
        nested.DestroyImmediate();
        red.Transform.SiblingIndex = 1;
        Shows((5, 5, Color.Blue));
    }

    [Fact]
    public void Stencil_masks_nest_and_clean_up_after_themselves()
    {
        // Outer crops to the left half and inner to the lower half, so red is left with the lower
        // left quarter: (40, 20) fails the outer mask and (5, 40) the inner one. Green follows
        // inner as a sibling and must be tested against outer alone.
        var outer = _ui.Box<StencilMask>(new Rect(0, 0, 32, 64));
        outer.ShowsGraphic = false;
        var inner = _ui.Box<StencilMask>(new Rect(0, 0, 64, 32), outer);
        _ui.Box(Whole, inner, Color.Red);
        _ui.Box(new Rect(0, 0, 64, 8), outer, Color.Green);
        var next = _ui.Box<StencilMask>(new Rect(48, 48, 16, 16));
        // Offset by -48 inside a mask at 48, so the box covers the whole screen once that mask is
        // disabled.
        _ui.Box(new Rect(-48, -48, 64, 64), next, Color.Blue);

        Shows((5, 20, Color.Red), (40, 20, Color.Black), (5, 40, Color.Black));
        Shows((5, 5, Color.Green), (50, 50, Color.Blue));

        outer.SceneObject.DestroyImmediate();
        next.Enabled = false;
        Shows((5, 20, Color.Blue));
        // Destroying one mask and disabling the other must both give back the materials made for
        // masking.
        Assert.Equal(0, MaskMaterials.Count);
    }

    /// <summary>
    /// The shape marks the left half with 3, unseen, and both other boxes draw where they find 3.
    /// Clearing comes after the shape's children, so the child is cropped either way, while the
    /// later sibling at (5, 40) finds its mark only when nothing was cleared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_custom_mask_crops_later_graphics_until_it_clears_the_stencil(bool clears)
    {
        var shape = _ui.Box(new Rect(0, 0, 32, 64));
        shape.EnableCustomMask(3, Comparison.Always, StencilOperation.Replace, true, clears, showGraphic: false);
        var child = _ui.Box(new Rect(0, 0, 64, 32), shape, Color.Red);
        var later = _ui.Box(new Rect(0, 32, 64, 32), color: Color.Green);
        child.EnableCustomMask(3, Comparison.Equal, StencilOperation.Keep, false, false, true);
        later.EnableCustomMask(3, Comparison.Equal, StencilOperation.Keep, false, false, true);

        Shows((5, 5, Color.Red), (40, 5, Color.Black), (5, 40, clears ? Color.Black : Color.Green));

        // Being maskable puts the custom comparison out of force: (40, 5) lies outside the shape
        // and now shows.
        child.Maskable = true;
        Shows((40, 5, Color.Red));
    }

    [Fact]
    public void Soft_masks_and_groups_fade_what_is_below_them()
    {
        var group = _ui.Add<GraphicGroup>(Whole);
        // The half pixel lines the fade up with pixel centres: pixel 8 has its centre at 8.5,
        // which is 8 into a fade 16 wide, so exactly half shows.
        var mask = _ui.Add<SoftMask>(new Rect(0.5f, 0, 48, 64), group);
        mask.Softness = new Vector2(16, 0);
        var box = _ui.Box(Whole, mask);
        Shows((24, 5, Color.White), (8, 5, Color.Grey), (56, 5, Color.Black));

        group.Alpha = 0.5f;
        // A material of the box's own must still take part in the group's fade, and its colour is
        // then multiplied in.
        box.Material = new Material(InterfaceMaterials.Graphic);
        Shows((24, 5, Color.Grey));

        box.Material.Color = Color.Red;
        Shows((24, 5, new Color(0.5f, 0f, 0f)));
    }

    [Fact]
    public void Alternating_textures_share_draws_for_as_long_as_they_do_not_overlap()
    {
        var boxes = Enumerable.Range(0, 8).Select(i => _ui.Box(new Rect(0, i * 8, 8, 8))).ToArray();
        for (var i = 1; i < boxes.Length; i += 2)
        {
            boxes[i].Texture = ImageTexture.Grey;
        }

        Shows((4, 12, Color.Grey));
        // Eight boxes alternate between two textures but touch nowhere, so they can be regrouped
        // into one draw for each texture.
        Assert.Equal(2, Layer.BatchCount);

        // Box 2 now covers box 1 and comes later in the hierarchy, so regrouping may no longer put
        // grey after white.
        boxes[2].RectTransform.AnchoredPosition = boxes[1].RectTransform.AnchoredPosition;
        Shows((4, 12, Color.White));
    }

    [Fact]
    public void A_batch_that_a_later_layout_leaves_unused_lets_go_of_its_texture()
    {
        var (photo, picture) = ShowPhoto(new Rect(0, 8, 8, 8));
        // Overlaps the photo at 12 to 16 and so cannot join the first plain box in a draw before
        // it, which makes three draws. Once the photo is gone, one is enough.
        _ui.Box(new Rect(0, 12, 8, 8));
        Shows((4, 4, Color.White));
        Assert.Equal(3, Layer.BatchCount);

        DestroyTarget(photo);
        Shows((4, 10, Color.Black), (4, 14, Color.White));
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Equal(1, Layer.BatchCount);
        // Holds only if the two batches no longer in use dropped their references to the texture.
        Assert.False(picture.IsAlive);
    }

    [Fact]
    public void Changes_are_written_in_place_and_a_still_screen_allocates_nothing()
    {
        var moving = _ui.Box(new Rect(0, 0, 8, 8), _ui.Box<StencilMask>(Whole), Color.Red);
        _engine.RunFrames(3);
        var batchings = Layer.BatchingCount;

        // Position, colour, size and single vertices are changed in turn. The batching count taken
        // above must stay the same through all of them.
        moving.Transform.LocalPosition += new Vector3(20, 0, 0);
        Shows((4, 4, Color.White), (24, 4, Color.Red));
        moving.Color = Color.Blue;
        moving.RectTransform.OffsetMax += new Vector2(0, 20);
        Shows((24, 24, Color.Blue));
        // Takes one corner 30 to the right, which brings blue to (40, 2), beyond the box's right
        // edge at 28. Vertices edited directly have to be reported with MarkVerticesEdited.
        moving.Geometry.Parts[0].Vertices[3].Position += new Vector3(30, 0, 0);
        moving.MarkVerticesEdited();
        Shows((40, 2, Color.Blue));
        Assert.Equal(batchings, Layer.BatchingCount);

        // The tap and two frames come before the measurement, so what they allocate is not
        // counted. The counter covers this thread alone.
        _engine.Tap(24, 4);
        _engine.RunFrames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.RunFrames(5);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(14f, 1)]
    public void A_label_that_outgrows_its_place_draws_as_a_fresh_layout_would(float overlap, int layouts)
    {
        var labels = FillList(_ui, overlap, "MM");
        _engine.RunFrames();
        var batchings = Layer.BatchingCount;

        labels[1].Text = "MMMMMM";
        _engine.RunFrames();
        // Copied out before the old canvas is destroyed, to be compared with a new one that had
        // the long text from the start.
        var grown = _engine.Capture().Pixels.ToArray();

        // Only a label drawn after it in the same draw, which it now lies under, keeps it from moving.
        Assert.Equal(batchings + layouts, Layer.BatchingCount);
        _ui.Canvas.SceneObject.DestroyImmediate();
        FillList(new TestCanvas(_camera), overlap, "MMMMMM");
        _engine.RunFrames();
        Assert.Equal(_engine.Capture().Pixels.ToArray(), grown);
    }

    /// <summary>Above a plain box. The test holds the photo and its picture only weakly, so that they can go.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference Photo, WeakReference Picture) ShowPhoto(Rect rect)
    {
        _ui.Box(new Rect(0, 0, 8, 8));
        var photo = _ui.Box(rect);
        photo.Texture = new ImageTexture(64, 64);
        return (new WeakReference(photo), new WeakReference(photo.Texture));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyTarget(WeakReference component) =>
        ((Component)component.Target!).SceneObject.DestroyImmediate();

    /// <summary>
    /// Rows of an icon and a label, which take two draws between them; the third label rises over the second by the
    /// overlap.
    /// </summary>
    private static RichText[] FillList(TestCanvas ui, float overlap, string secondText)
    {
        Color[] colors = [Color.Red, Color.Green, Color.Blue, Color.Yellow];
        return [.. colors.Select((color, row) =>
        {
            // Row 1 takes 32 to 44 upwards. Row 2 takes 16 to 28, clear of it, or 30 to 42 with an
            // overlap of 14, which puts it across the end of row 1 once that text has grown.
            var y = 48 - (row * 16) + (row == 2 ? overlap : 0f);
            ui.Box(new Rect(0, y, 4, 4)).Texture = ImageTexture.Grey;
            var label = ui.Add<RichText>(new Rect(6, y, 58, 12));
            (label.Text, label.FontSize, label.Color) = (row == 1 ? secondText : "MMMMMM", 10f, color);
            return label;
        })];
    }

    /// <summary>
    /// Runs the engine first, so changes made just before the call are already drawn. Coordinates
    /// are screen pixels, with y growing upwards like the canvas's.
    /// </summary>
    private void Shows(params (int X, int Y, Color Color)[] pixels)
    {
        _engine.RunFrames();
        Assert.All(pixels, pixel => Near.Equal(pixel.Color, _engine.Pixel(pixel.X, pixel.Y)));
    }
}
