/*
 * Drives UI widgets on a test canvas with simulated touches and checks what a user or a listener
 * would notice. Each test adds its widgets, subscribes a list to their callbacks, sends input
 * through the engine, and compares the list whole, so a missing, extra or reordered notice fails.
 * Visual state is read only after the engine has run some frames or a fraction of a second.
 */
using Qelt.Engine.Device;
using Qelt.Engine.UI;

namespace Qelt.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestCanvas _ui = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(true, "True False click")]
    [InlineData(false, "False False")]
    public void A_button_reports_presses_and_clicks_unless_its_group_is_locked(bool interactable, string expected)
    {
        // Both callbacks write to one list, which fixes their order too: the release is reported
        // before the click. A locked group still reports both edges of the touch, each as False,
        // and gives no click.
        var heard = new List<string>();
        var group = _ui.Add<GraphicGroup>(default);
        group.Interactable = interactable;
        var button = _ui.Box<Button>(new Rect(0, 0, 100, 100), group);
        button.OnPress += pressed => heard.Add(pressed.ToString());
        button.Clicked += () => heard.Add("click");

        _engine.Send(DeviceEvent.TouchDown(new Vector2(50, 50)));
        // The tint is read while the touch is still held, after time for it to reach the pressed
        // or disabled colour.
        _engine.RunSeconds(0.2);
        Assert.Equal(interactable ? button.Colors.Pressed : button.Colors.Disabled, button.TargetGraphic!.Tint);
        _engine.Send(DeviceEvent.TouchUp());

        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Fact]
    public void A_group_keeps_exactly_one_toggle_on()
    {
        var group = _ui.Add<ToggleGroup>(default);
        Toggle[] toggles =
            [_ui.Box<Toggle>(new Rect(0, 0, 50, 50), group), _ui.Box<Toggle>(new Rect(50, 0, 50, 50), group)];
        Array.ForEach(toggles, toggle => toggle.Group = group);
        toggles[0].CheckMark = _ui.Box(new Rect(0, 0, 10, 10), toggles[0]);

        _engine.Tap(25, 25);
        _engine.Tap(75, 25);
        // The second tap on the toggle that is already on must not switch it off, or the group
        // would have none on.
        _engine.Tap(75, 25);
        _engine.RunSeconds(0.2);

        Assert.Equal([false, true], toggles.Select(toggle => toggle.IsOn));
        Assert.Equal(0f, toggles[0].CheckMark!.Tint.A);
    }

    [Theory]
    [InlineData(TrackDirection.LeftToRight, 3f, 160f)]
    [InlineData(TrackDirection.RightToLeft, 7f, 160f)]
    public void A_slider_jumps_to_a_press_and_follows_a_drag(TrackDirection direction, float value, float handleX)
    {
        // The track runs from x 100 to 300. The press at 200 is halfway, giving 5. The drag to 163
        // is 0.315 of the way, 3.15 rounded to 3; from right to left it is 6.85, rounded to 7.
        // Either way the handle snaps to x 160, the place of the rounded value. The drag ends at y
        // 300, well off the track, and still counts.
        var slider = _ui.Box<Slider>(new Rect(100, 100, 200, 20));
        slider.Handle = _ui.Add<RectTransform>(new Rect(-5, 0, 10, 0), slider);
        slider.Direction = direction;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.ValueChanged += heard.Add;

        _engine.Drag(new Vector2(200, 110), new Vector2(163, 300), steps: 1);

        Assert.Equal([5f, value], heard);
        Assert.Equal(handleX, slider.Handle.Transform.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(25f, 10f)]
    [InlineData(-3f, 0f)]
    public void A_value_set_past_either_end_of_a_track_stays_at_that_end(float given, float held)
    {
        var slider = _ui.Box<Slider>(new Rect(100, 100, 200, 20));
        slider.MaxValue = 10f;
        var bar = _ui.Box<Scrollbar>(new Rect(0, 0, 400, 20));

        slider.Value = given;
        bar.Value = given / 10f;

        Assert.Equal((held, held / 10f), (slider.Value, bar.Value));
    }

    [Fact]
    public void A_scrollbar_keeps_its_handle_length_and_moves_its_view_both_ways()
    {
        // The view shows 400 of 800, a true proportion of 0.5, yet the bar keeps its size of 0.25
        // until both fixed flags are cleared below.
        var view = _ui.ScrollView(new Rect(0, 100, 400, 100), new Vector2(800, 100));
        var bar = _ui.Box<Scrollbar>(new Rect(0, 0, 400, 20));
        bar.Handle = _ui.Add<RectTransform>(default, bar);
        view.HorizontalScrollbar = bar;
        var heard = new List<string>();
        bar.onBeginDragAction = () => heard.Add("begin");
        bar.onContentPosUpdated = () => heard.Add("moved");
        bar.onDragAction = delta => heard.Add($"drag {delta.X}");
        bar.onEndDragAction = () => heard.Add("end");
        _engine.RunFrames();
        Assert.Equal(0.25f, bar.Size);

        // The handle is 100 long on a track of 400, which leaves 300 of travel. Dragging by 150 is
        // half of that, so the content shifts by half of its hidden 400, to -200.
        _engine.Drag(new Vector2(10, 10), new Vector2(160, 10), steps: 1);
        Assert.Equal(["begin", "moved", "drag 150", "end"], heard);
        Assert.Equal(-200f, view.Content!.OffsetMin.X, 0.01f);

        bar.fixedHandle = false;
        view.fixedScrollbar = false;
        view.NormalizedPosition = Vector2.One;
        _engine.RunFrames();
        Assert.Equal((1f, 0.5f), (bar.Value, bar.Size));
    }
}
