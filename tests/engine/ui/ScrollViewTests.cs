/*
 * Drives one scroll view, a 300 wide window on a row 1500 wide, with drags and wheel events, and
 * checks where the content comes to rest. Scrolled turns the content's left offset into a distance
 * that grows as the row moves left, from 0 to 1200. Drags go through the whole input path, so
 * buttons inside the view take part as well.
 */
using Qelt.Engine.Device;
using Qelt.Engine.UI;

namespace Qelt.Tests.UI;

public sealed class ScrollViewTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestCanvas _ui = new();
    private readonly ScrollView _view;

    public ScrollViewTests() => _view = _ui.ScrollView(new Rect(0, 0, 300, 100), new Vector2(1500, 100));

    private float Scrolled => -_view.Content!.OffsetMin.X;

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_flick_coasts_to_rest_and_does_not_click_the_button_it_began_on()
    {
        var button = _ui.Box<Button>(new Rect(200, 0, 100, 100), _view.Content);
        button.Clicked += () => Assert.Fail("The drag clicked.");

        // Starts on the button and also moves 40 upwards, which must not shift a row that has no
        // height to spare.
        _engine.Drag(new Vector2(250, 50), new Vector2(130, 90));
        var atRelease = Scrolled;
        _engine.RunSeconds(5);

        Assert.InRange(Scrolled - atRelease, 200f, 500f);
        Assert.Equal(Vector2.Zero, _view.Velocity);
        Assert.Equal(0f, _view.Content!.OffsetMin.Y);
    }

    /// <summary>
    /// The pull is 200 past the start. Clamped content does not follow; elastic content follows by
    /// less than half and must be back within two seconds.
    /// </summary>
    [Theory]
    [InlineData(ScrollMovement.Clamped, 0f, 0f)]
    [InlineData(ScrollMovement.Elastic, -90f, -20f)]
    public void Content_pulled_past_its_end_comes_back_exactly(ScrollMovement movement, float least, float most)
    {
        _view.Movement = movement;

        _engine.Drag(new Vector2(20, 50), new Vector2(220, 50));
        Assert.InRange(Scrolled, least, most);
        _engine.RunSeconds(2);

        Assert.Equal(0f, Scrolled, 0.001f);
    }

    /// <summary>
    /// The drag of 220 ends nearest to child 1 at 300, which -1 leaves to the view to find. Index 4
    /// asks for 4 * 300 = 1200 whatever the drag did, and is reset to -1 once used. At 5 frames a
    /// second the motion has just five steps to arrive.
    /// </summary>
    [Theory]
    [InlineData(60, -1, 300f)]
    [InlineData(60, 4, 1200f)]
    [InlineData(5, -1, 300f)]
    public void The_end_of_a_drag_centres_a_child_at_any_frame_rate(int frameRate, int childIndex, float expected)
    {
        _engine.Clock.Step = 1.0 / frameRate;
        for (var i = 0; i < 5; i++)
        {
            _ui.Box(new Rect(i * 300, 0, 300, 100), _view.Content);
        }

        _view.centerOnChild = true;
        _view.centerChildIndex = childIndex;

        _engine.Drag(new Vector2(280, 50), new Vector2(60, 50));
        _engine.RunSeconds(1);

        Assert.Equal(expected, Scrolled, 0.01f);
        Assert.Equal(-1, _view.centerChildIndex);
    }

    [Fact]
    public void The_wheel_scrolls_a_row_sideways_and_stops_at_the_end()
    {
        var heard = new List<float>();
        // Puts the pointer over the view, so that the wheel events reach it.
        _engine.Send(DeviceEvent.TouchMove(new Vector2(50, 50)));
        _view.ValueChanged += position => heard.Add(position.X);

        _engine.Send(DeviceEvent.Scroll(new Vector2(0, -5)));
        // Far more than the remaining half, so the position stops at 1, and the frames that follow
        // must report nothing more.
        _engine.Send(DeviceEvent.Scroll(new Vector2(0, -50)));
        _engine.RunFrames(3);

        Assert.Equal([0.5f, 1f], heard);
    }
}
