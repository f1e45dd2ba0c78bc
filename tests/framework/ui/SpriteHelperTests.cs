/*
 * Checks helpers for sprites and meshes: draw order, a long-press ring, hit tests and billboard
 * bounds. Each test hangs its components on or below one root object in an engine that can draw,
 * then calls the helper directly or runs frames. Results are read from component properties,
 * except for the ring, which is also judged by the pixels of a captured picture.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Rendering;
using Qelt.UI;

namespace Qelt.Tests.UI;

public sealed class SpriteHelperTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the engine is up before _root is
    /// made.
    /// </summary>
    private readonly TestEngine _engine = TestEngine.StartDrawing();
    private readonly SceneObject _root = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Equal orders stay equal and gaps close: 3, 3, 8 become 10, 10, 11 from a minimum of 10. An
    /// order of 0 lands at 9, one below the minimum. In the last row the renderer with the skeleton
    /// starts at 5 but ends at 12, above the 11 given to order 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3, 8 }, -1, new[] { 10, 10, 11 })]
    [InlineData(new[] { 5, 0, 0 }, -1, new[] { 10, 9, 9 })]
    [InlineData(new[] { 0, 5, 7 }, 1, new[] { 9, 12, 11 })]
    public void Sorting_orders_close_up(int[] orders, int skeleton, int[] expected)
    {
        var renderers = Array.ConvertAll(
            orders, order => new SceneObject().Attach(new MeshRenderer { SortingOrder = order }));
        // The renderers must be below the root before layerSort is called on it.
        Array.ForEach(renderers, renderer => renderer.Transform.SetParent(_root.Transform));
        // An index of -1 yields null from ElementAtOrDefault, so those rows add no skeleton.
        renderers.ElementAtOrDefault(skeleton)?.SceneObject.AddComponent<Skel2DAnim>();

        _root.Attach(new UpdateOrderInLayer { minOrderInLayer = 10 }).layerSort();

        Assert.Equal(expected, renderers.Select(renderer => renderer.SortingOrder));
    }

    /// <summary>
    /// A group and a renderer that both start at 4 have to share 10, so the two kinds are ranked in
    /// one run and not one after the other. The negative order goes to 9, as 0 does in the test
    /// above.
    /// </summary>
    [Fact]
    public void Sorting_groups_share_the_run_and_tie_with_renderers()
    {
        var low = Below(new MeshRenderer { SortingOrder = -2 });
        var group = Below(new SortingGroup { SortingOrder = 4 });
        var tied = Below(new MeshRenderer { SortingOrder = 4 });

        _root.Attach(new UpdateOrderInLayer { minOrderInLayer = 10 }).layerSort();

        Assert.Equal((9, 10, 10), (low.SortingOrder, group.SortingOrder, tied.SortingOrder));

        // Puts the component on a new child of the root and returns it with its own type, so the
        // caller can read its SortingOrder afterwards.
        T Below<T>(T component)
            where T : Component
        {
            new SceneObject().Attach(component).Transform.SetParent(_root.Transform);
            return component;
        }
    }

    [Fact]
    public void A_long_press_fills_the_ring_clockwise_and_is_reported_by_the_call_after()
    {
        using var package = new TestPackage().With("ring.material", """{ "shader": "shaders/uishader/ring.shader" }""");
        // An orthographic size of 0.5 makes the view one unit high, and the sprite below is one
        // unit wide because its pixels per unit equal its texture's width. The ring therefore
        // fills the height of the picture.
        var camera = new SceneObject().Attach(new Camera { Orthographic = true, OrthographicSize = 0.5f });
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        var square = new Sprite(ImageTexture.White) { PixelsPerUnit = ImageTexture.White.Width };
        _root.Attach(new SpriteRenderer { Sprite = square, SharedMaterial = package.Load<Material>("ring.material") });
        var ring = _root.Attach(new LoadingCircleControl { DEFAULT_LONG_PRESS_TIME = 0.06f });
        _engine.RunFrames();

        // The first press call starts the ring; the frame after it lets the new state be drawn.
        Assert.False(ring.OnPressed());
        _engine.RunFrames();
        var picture = camera.SceneObject.AddComponent<CaptureCameraView>().Capture()!;
        // Both pixels are in the right half at different heights. One is filled and the other is
        // not, which pins down the direction of the fill.
        Assert.Equal((1f, 0f), (picture.GetPixel(48, 48).R, picture.GetPixel(48, 16).R));
        // No frame runs between these four calls, so it is the calls that move the press on.
        // Counting the one above, the fifth is the first to return true. ToArray runs the lazy
        // query once; enumerating it again would press again.
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(_ => ring.OnPressed()).ToArray());

        ring.HideLoadingCircle();
        // Hiding has to reset the press, so the next call starts from the beginning and returns
        // false.
        Assert.False(ring.OnPressed());
    }

    /// <summary>
    /// The sprite is 4 pixels wide and is scaled by 2, so around x = 10 it reaches 4 to each side:
    /// 14 is still a hit and 14.1 is not. Its height is not scaled and reaches 2, so 2.1 misses.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, true)]
    [InlineData(14f, 1f, true)]
    [InlineData(14.1f, 0f, false)]
    [InlineData(10f, 2.1f, false)]
    public void A_sprite_is_hit_up_to_its_edges_whichever_way_it_faces(float x, float y, bool expected)
    {
        _root.Attach(new SpriteRenderer { Sprite = new Sprite(new ImageTexture(4, 4)) });
        var test = _root.AddComponent<ClickTest>();

        // A negative width mirrors the sprite and swaps its left and right corners. The result
        // must not depend on the order in which the corners then run.
        foreach (var width in new[] { 2f, -2f })
        {
            _root.Transform.LocalScale = new Vector3(width, 1f, 1f);
            Assert.Equal(expected, test.HitCheck(new Vector2(10f, 0f), new Vector2(x, y)));
        }
    }

    // A flat triangle would otherwise hold every point of the line it lies on, however far beyond its corners.
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 0f, 2f, 1f, 1f, true)]
    [InlineData(0f, 0f, 0f, 2f, 2f, 0f, 1f, 1f, true)]
    [InlineData(0f, 0f, 2f, 0f, 0f, 2f, 1.1f, 1f, false)]
    [InlineData(0f, 0f, 1f, 0f, 2f, 0f, 1f, 0f, false)]
    [InlineData(0f, 0f, 1f, 0f, 2f, 0f, 9f, 0f, false)]
    public void A_triangle_holds_the_points_up_to_its_edges_and_a_flat_one_none(
        float ax, float ay, float bx, float by, float cx, float cy, float px, float py, bool expected) =>
        Assert.Equal(
            expected,
            ClickTest.chechInTraingle(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), new Vector2(px, py)));

    [Fact]
    public void A_billboard_gets_larger_bounds_without_changing_the_shared_mesh()
    {
        // A material made for this test, so the scale is not written into the one that the
        // interface shares.
        var material = new Material(InterfaceMaterials.Sprite);
        material.SetVector("_BillboardScale", new Vector4(2f, 3f, 0f, 0f));
        var renderer = _root.Attach(new MeshRenderer { SharedMesh = Mesh.UnitSquare, SharedMaterial = material });
        _root.AddComponent<Skel2DBillboardBounds>();

        _engine.RunFrames();

        // The unit square times the billboard scale of 2 and 3 gives the renderer's size. The mesh
        // is shared by whoever uses UnitSquare, so its own bounds must stay at 1 by 1.
        Assert.Equal(new Vector3(2f, 3f, 0f), renderer.Bounds.Size);
        Assert.Equal(new Vector3(1f, 1f, 0f), Mesh.UnitSquare.Bounds.Size);
    }
}
