/*
 * Checks how touches reach listeners and scroll views on a test canvas. Listeners write words to
 * _heard, and the order of the words is the order of the calls; scroll views are judged by how far
 * their content has moved. Whole gestures use Tap and Drag, while tests that must act in the
 * middle of a gesture send the single touch events. NestedViews builds a row that scrolls sideways
 * inside a page that scrolls vertically, for the tests on sharing a drag.
 */
using Qelt.Engine.Device;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Tests.UI;

public sealed class UIEventTests : IDisposable
{
    private static readonly Rect Square = new(0, 0, 300, 300);

    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestCanvas _ui = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Click listeners run in the order they were added, after the press has reported down and up.
    /// Deleting by tag -1 takes both "skip" listeners and keeps the untagged one and the press;
    /// clearing takes them all.
    /// </summary>
    [Fact]
    public void Click_listeners_add_up_and_are_removed_by_tag()
    {
        var target = _ui.Box(Square).SceneObject;
        UIEventUtils.Press(target, down => _heard.Add(down ? "down" : "up"));
        UIEventUtils.Click(target, () => _heard.Add("skip"), -1);
        UIEventUtils.Click(target, () => _heard.Add("line"));
        UIEventUtils.Click(target, () => _heard.Add("skip"), -1);
        Assert.Equal("down up skip line skip", HeardAtTap());

        UIEventUtils.DeleteClickTrigger(target, -1);
        Assert.Equal("down up line", HeardAtTap());

        UIEventUtils.ClearTriggers(target);
        Assert.Equal("", HeardAtTap());
    }

    /// <summary>
    /// Stopping tears the target down while it is pressed. The press must not be finished with an
    /// "up", as a listener would then run in a game that is closing.
    /// </summary>
    [Fact]
    public void Quitting_with_a_finger_down_calls_no_listener()
    {
        UIEventUtils.Press(_ui.Box(Square).SceneObject, down => _heard.Add(down ? "down" : "up"));
        _engine.Send(DeviceEvent.TouchDown(new Vector2(50, 50)));

        EngineRuntime.Stop();

        Assert.Equal(["down"], _heard);
    }

    /// <summary>
    /// During the first tap the list changes under the click that is walking through it. Neither
    /// the removed second listener nor the newly added one may run then; the new one is heard from
    /// the next tap on.
    /// </summary>
    [Fact]
    public void A_listener_that_replaces_the_listeners_does_not_run_its_successor_in_the_same_click()
    {
        var target = _ui.Box(Square).SceneObject;
        UIEventUtils.Click(target, () =>
        {
            UIEventUtils.ClearTriggers(target);
            UIEventUtils.Click(target, () => _heard.Add("next line"));
        });
        UIEventUtils.Click(target, () => _heard.Add("removed"));

        Assert.Equal("", HeardAtTap());
        Assert.Equal("next line", HeardAtTap());
    }

    /// <summary>
    /// The drag ends on the item first and is then handed to the object above the list if PassOn is
    /// set. "click" is missing from both rows because a drag must not count as one.
    /// </summary>
    [Theory]
    [InlineData(true, "item above")]
    [InlineData(false, "item")]
    public void A_drag_on_a_touch_target_scrolls_its_list_and_is_passed_on(bool passOn, string expected)
    {
        var above = _ui.Add<EventPassOn>(Square);
        above.PassOn = passOn;
        var view = _ui.ScrollView(Square, new Vector2(300, 900), above);
        var item = _ui.Box(Square, view.Content).SceneObject;
        UIEventUtils.Click(item, () => _heard.Add("click"));
        UIEventUtils.EndDrag(item, () => _heard.Add("item"));
        UIEventUtils.EndDrag(above.SceneObject, () => _heard.Add("above"));

        _engine.Drag(new Vector2(150, 250), new Vector2(150, 50));

        // The finger moves 200 units and the content has 900 - 300 = 600 to spare, so it should
        // follow by well over 150.
        Assert.True(view.Content!.OffsetMin.Y < -150f);
        Assert.Equal(expected, string.Join(' ', _heard));
    }

    [Fact]
    public void A_finger_put_on_an_item_with_listeners_leaves_a_coasting_list_coasting()
    {
        var view = _ui.ScrollView(Square, new Vector2(300, 900));
        UIEventUtils.Click(_ui.Box(Square, view.Content).SceneObject, () => _heard.Add("click"));
        // Set by hand to make the list coast without a drag before it. Touching the item must not
        // stop it, although the item listens for clicks.
        view.Velocity = new Vector2(0, -1000);

        _engine.Send(DeviceEvent.TouchDown(new Vector2(150, 150)));

        Assert.True(view.Velocity.Y < -500f);
    }

    [Fact]
    public void A_list_springs_back_although_the_item_it_was_dragged_by_is_gone()
    {
        var view = _ui.ScrollView(Square, new Vector2(300, 900));
        var item = _ui.Box<VEventTrigger>(Square, view.Content);
        // The touch is sent step by step, so that the item can be destroyed while the finger is
        // still down.
        _engine.Send(DeviceEvent.TouchDown(new Vector2(150, 50)));
        _engine.Send(DeviceEvent.TouchMove(new Vector2(150, 100)));
        _engine.Send(DeviceEvent.TouchMove(new Vector2(150, 250)));
        // The content has been pulled past its start and would rest at 0 if it were let go.
        Assert.True(view.Content!.OffsetMin.Y > 20f);

        item.SceneObject.DestroyImmediate();
        // The finger lifts when its item no longer exists. The view must still learn that the drag
        // is over, or it would stay pulled out.
        _engine.Send(DeviceEvent.TouchUp());
        _engine.RunSeconds(2);

        Assert.Equal(0f, view.Content.OffsetMin.Y, 0.001f);
    }

    /// <summary>
    /// The larger part of the movement decides: mostly vertical goes to the page, mostly sideways
    /// to the row. With equal parts the row gets it.
    /// </summary>
    [Theory]
    [InlineData(-20f, -200f, false, true)]
    [InlineData(-200f, -20f, true, false)]
    [InlineData(-200f, -200f, true, false)]
    public void Nested_views_share_out_each_gesture_by_its_direction(float dx, float dy, bool inner, bool outer)
    {
        var (page, row) = NestedViews();

        _engine.Drag(new Vector2(250), new Vector2(250 + dx, 250 + dy));

        Assert.Equal((inner, outer), (row.Content!.OffsetMin.X < -100f, page.Content!.OffsetMin.Y < -100f));
        // Whichever view took the drag, the row has to be on again afterwards, ready for the next
        // gesture.
        Assert.True(row.Enabled);
    }

    [Fact]
    public void A_drag_that_ends_before_its_decision_leaves_the_inner_view_on()
    {
        var (_, row) = NestedViews();

        _engine.Send(DeviceEvent.TouchDown(new Vector2(250)));
        _engine.Send(DeviceEvent.TouchMove(new Vector2(250, 200)));
        // The last move and the release go in together, so the drag is over before the choice
        // between the views is made. The frames after it would bring out a late choice that
        // switched the row off.
        _engine.Send(DeviceEvent.TouchMove(new Vector2(250, 100)), DeviceEvent.TouchUp());
        _engine.RunFrames(3);

        Assert.True(row.Enabled);
    }

    [Fact]
    public void A_page_that_is_hidden_during_a_drag_comes_back_with_its_inner_view_on()
    {
        var (page, row) = NestedViews();
        _engine.Send(DeviceEvent.TouchDown(new Vector2(250)));
        _engine.Send(DeviceEvent.TouchMove(new Vector2(250, 200)));
        _engine.Send(DeviceEvent.TouchMove(new Vector2(250, 100)));
        _engine.RunFrames();
        // Confirms that the vertical drag has switched the row off; without this the last check
        // would prove nothing.
        Assert.False(row.Enabled);

        // The page is inactive when the finger lifts, so the row cannot rely on the end of the
        // drag to be switched on again.
        page.SceneObject.SetActive(false);
        _engine.Send(DeviceEvent.TouchUp());
        page.SceneObject.SetActive(true);

        Assert.True(row.Enabled);
    }

    [Fact]
    public void A_view_with_a_listener_of_its_own_still_centres_the_chosen_child()
    {
        var view = _ui.ScrollView(Square, new Vector2(900, 300));
        for (var i = 0; i < 3; i++)
        {
            _ui.Box(new Rect(i * 300, 0, 300, 300), view.Content);
        }

        // An empty listener is enough: it puts event handling of its own on the view's object,
        // which must not keep the view from seeing the end of the drag.
        UIEventUtils.EndDrag(view.SceneObject, () => { });
        (view.centerOnChild, view.centerChildIndex) = (true, 2);

        // A drag of 50 units is far from the third child, so the final place must come from
        // centring: child 2 starts at 2 * 300 = 600, which puts the content at -600.
        _engine.Drag(new Vector2(250), new Vector2(200, 250));
        _engine.RunSeconds(1);

        Assert.Equal(-600f, view.Content!.OffsetMin.X, 0.01f);
    }

    [Fact]
    public void A_reverse_mask_lets_its_children_be_hit_only_outside_it()
    {
        var mask = _ui.Add<UIReverseMask>(new Rect(100, 100, 100, 100));
        // The child is placed relative to the mask, so it covers 0 to 300 on the screen, and the
        // tap at (150, 150) falls inside the mask's 100 to 200.
        UIEventUtils.Click(_ui.Box(new Rect(-100, -100, 300, 300), mask).SceneObject, () => _heard.Add("hit"));
        Assert.Equal("", HeardAtTap());
        // The point (50, 50) is on the child but outside the mask, so something is hit there.
        Assert.NotNull(_ui.Events.Raycast(new Vector2(50, 50)));

        mask.Enabled = false;
        Assert.Equal("hit", HeardAtTap());
    }

    /// <summary>
    /// Each view has spare content in one direction: the page 600 vertically and the row 600
    /// sideways. The helper that shares out the drags sits on the inner view.
    /// </summary>
    private (ScrollView Page, ScrollView Row) NestedViews()
    {
        var page = _ui.ScrollView(Square, new Vector2(300, 900));
        var row = _ui.ScrollView(Square, new Vector2(900, 300), page.Content);
        row.SceneObject.AddComponent<MultiScrollViewHelper>();
        return (page, row);
    }

    /// <summary>
    /// Empties the list first, so the result holds the words of this one tap.
    /// </summary>
    private string HeardAtTap()
    {
        _heard.Clear();
        _engine.Tap(Square.Center);
        return string.Join(' ', _heard);
    }
}
