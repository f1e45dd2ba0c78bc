/*
 * Sends touches and drags through the engine's input and checks which object is hit and which
 * handlers hear of it, and in what order. Handlers write to _heard, which is compared once the
 * gesture is over; tests of hits alone ask the event system's Raycast and send no input. The
 * canvas has no scaling here, so the rectangles of the boxes can serve as screen positions.
 */
using Qelt.Engine.Device;
using Qelt.Engine.UI;

namespace Qelt.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private static readonly Rect Square = new(100, 100, 100, 100);

    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestCanvas _ui = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The box is what gets hit, but its parent holds the handler. Moving 5 stays a click and 30
    /// becomes a drag; within the square a drag still clicks, between Up and EndDrag, while at 300
    /// the pointer has left and no click comes.
    /// </summary>
    [Theory]
    [InlineData(155f, "Enter Select Down PrepareDrag Up Click")]
    [InlineData(180f, "Enter Select Down PrepareDrag BeginDrag Drag Up Click EndDrag")]
    [InlineData(300f, "Enter Select Down PrepareDrag Exit BeginDrag Drag Up EndDrag")]
    public void A_gesture_reaches_the_nearest_handler_above_what_it_hit(float endX, string expected)
    {
        var trigger = _ui.Add<EventTrigger>(Square);
        _ui.Box(new Rect(0, 0, 100, 100), trigger);
        // Listens to all kinds, so an event too many breaks the expected text just as a missing
        // one does.
        foreach (var kind in Enum.GetValues<PointerEventKind>())
        {
            trigger.AddEntry(kind, _ => _heard.Add(kind.ToString()));
        }

        _engine.Drag(new Vector2(150, 150), new Vector2(endX, 150), steps: 1);

        Assert.Equal(expected, string.Join(' ', _heard));
    }

    [Fact]
    public void The_topmost_graphic_that_no_filter_refuses_is_hit()
    {
        var bottom = _ui.Box(Square);
        var mask = _ui.Box<StencilMask>(new Rect(0, 0, 50, 50));
        // The mask covers 0 to 50 and this box 100 to 200, so the mask refuses it at the centre
        // although it lies above bottom.
        var masked = _ui.Box(Square, mask);
        var group = _ui.Box<GraphicGroup>(Square);
        var top = _ui.Box(Square);
        Assert.Same(top.SceneObject, Hit());

        top.Transform.SiblingIndex = 0;
        Assert.Same(group.SceneObject, Hit());

        group.CatchesPointers = false;
        Assert.Same(bottom.SceneObject, Hit());

        // A canvas with its own sorting takes the box out of the mask's reach and above its
        // siblings; order -1 then puts it behind them.
        masked.SceneObject.AddComponent<Canvas>().OverridesSorting = true;
        Assert.Same(masked.SceneObject, Hit());

        masked.GetComponent<Canvas>()!.SortingOrder = -1;
        Assert.Same(bottom.SceneObject, Hit());

        _ui.Events.disableGraphicRaycaster = true;
        Assert.Null(Hit());

        SceneObject? Hit() => _ui.Events.Raycast(Square.Center)?.Target;
    }

    [Fact]
    public void A_listener_may_fail_or_destroy_its_object_during_dispatch()
    {
        var trigger = _ui.Box<EventTrigger>(Square);
        // The entries run in this order: the failure is logged and the next entry still runs, but
        // after the destruction neither the third entry nor a later click may be heard.
        trigger.AddEntry(PointerEventKind.Down, _ => throw new InvalidOperationException("broken"));
        trigger.AddEntry(PointerEventKind.Down, _ => trigger.SceneObject.DestroyImmediate());
        trigger.AddEntry(PointerEventKind.Down, _ => _heard.Add("too late"));
        trigger.AddEntry(PointerEventKind.Click, _ => _heard.Add("too late"));

        _engine.Drag(Square.Center, Square.Max);

        Assert.True(trigger.IsDestroyed);
        Assert.Empty(_heard);
        Assert.Contains("broken", Assert.Single(_engine.TakeErrors()));
    }

    [Fact]
    public void Fingers_press_separately_and_a_pause_clicks_nothing()
    {
        _ui.Box<Button>(Square).Clicked += () => _heard.Add("first");
        var second = _ui.Box<Button>(Square with { X = 300 });
        second.Clicked += () => _heard.Add("second");

        // Both fingers are down at once under ids 1 and 2. Lifting the first must click its own
        // button and leave the other pressed; the pause then lets that one go without a click.
        _engine.Send(DeviceEvent.TouchDown(Square.Center, 1), DeviceEvent.TouchDown(new Vector2(350, 150), 2));
        _engine.Send(DeviceEvent.TouchUp(1));
        Assert.True(second.IsPressed);
        _engine.Send(DeviceEvent.Pause);
        _engine.Send(DeviceEvent.Resume);

        Assert.Equal(["first"], _heard);
        Assert.False(second.IsPressed);
    }
}
