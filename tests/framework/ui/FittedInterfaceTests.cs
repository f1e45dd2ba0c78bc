/*
 * Checks how the interface maps screen pixels to design units, and what a touch then hits. The
 * constructor finishes the tagged root, camera and canvas before it adds QELTCore. Tests place
 * things in canvas units but touch in pixels: on the square screen a pixel x becomes (x - 120) * 2
 * and a pixel y becomes y * 2.
 */
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Tests.UI;

/// <summary>The main interface on a square screen of 960 pixels: half size, with bars of 120 at its sides.</summary>
public sealed class FittedInterfaceTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start(960, 960);
    private readonly TestCanvas _ui;

    public FittedInterfaceTests()
    {
        var root = new SceneObject { Tag = "UIRoot" };
        _ui = new TestCanvas(new SceneObject("UICamera").Attach(new Camera { Orthographic = true }));
        _ui.Canvas.Name = "UICanvas";
        _ui.Canvas.Transform.Parent = root.Transform;
        _ui.Canvas.Camera!.Transform.Parent = root.Transform;
        new SceneObject().AddComponent<QELTCore>();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_canvas_measures_in_design_units_and_follows_the_screen()
    {
        // The scale is 960 / 1920 = 0.5, so 1440 units take 720 of the 960 pixels. After the
        // resize it is 540 / 1080 = 0.5, and the height grows to 1200 / 0.5 = 2400.
        Near.Equal(new Vector2(1440, 1920), _ui.Canvas.RectTransform.Size, 0.01f);

        _engine.Resize(540, 1200);

        Near.Equal(new Vector2(1080, 2400), _ui.Canvas.RectTransform.Size, 0.01f);
        // The fitting must not show up as a scale on the canvas itself.
        Near.Equal(Vector3.One, _ui.Canvas.Transform.WorldScale);
    }

    [Fact]
    public void Touches_pass_through_the_holes_of_a_reverse_mask_image()
    {
        var button = _ui.Box(new Rect(200, 200, 100, 100));
        var cover = _ui.Add<UIReverseMaskImage>(new Rect(0, 0, 1440, 1920));
        // Pixel (245, 125) is (250, 250) in units, the middle of the button. Pixel (215, 125) is
        // (190, 250), 10 units to its left.
        Assert.Same(cover.SceneObject, Hit(245, 125));

        cover.AddTarget(button.RectTransform);

        Assert.Same(button.SceneObject, Hit(245, 125));
        Assert.Same(cover.SceneObject, Hit(215, 125));

        SceneObject? Hit(float x, float y) => _ui.Events.Raycast(new Vector2(x, y))?.Target;
    }

    [Fact]
    public void The_scripts_can_ask_which_fingers_are_over_the_interface()
    {
        _ui.Box(new Rect(0, 0, 200, 200));
        // With no finger down, "all" must answer false and not be true of an empty set.
        Assert.False(QELTUtils.IsFingerAllOverUI());

        _engine.Send(DeviceEvent.TouchDown(new Vector2(150, 50)));
        Assert.True(QELTUtils.IsFingerAllOverUI() && QELTUtils.IsMouseOverUI());

        // This touch is at (760, 1000) in units, outside the box, so one finger of two is over the
        // interface.
        _engine.Send(DeviceEvent.TouchDown(new Vector2(500, 500), finger: 1));
        Assert.True(QELTUtils.IsFingerOverUI() && !QELTUtils.IsFingerAllOverUI());
        Assert.Equal([false, true, false, false], new[] { -1, 0, 1, 2 }.Select(QELTUtils.IsFingerOverUI));
    }

    [Fact]
    public void A_new_pivot_leaves_a_stretched_rectangle_in_place()
    {
        var rect = _ui.Add<RectTransform>(default);
        rect.Stretch();
        // Offsets measure the edges from the anchors, so equal offsets after the change mean that
        // no edge has moved.
        rect.SetOffsets(new Vector2(10, 20), new Vector2(-30, -40));

        rect.SetPivot(0f, 1f);

        Assert.Equal((new Vector2(10, 20), new Vector2(-30, -40)), (rect.OffsetMin, rect.OffsetMax));
    }
}
