/*
 * Sends device events into a started test engine and checks what Input, TextInput and Screen
 * report afterwards. The checks read static members, so an expected value depends on the events
 * sent earlier in the same test. Results are read straight after Send, Type or Resize; only the
 * double click needs further frames, as its phases come out one at a time.
 */
using Qelt.Engine.Device;

namespace Qelt.Tests.Device;

public class InputTests
{
    [Fact]
    public void A_double_click_within_one_frame_is_seen_phase_by_phase()
    {
        using var engine = TestEngine.Start();
        var down = DeviceEvent.TouchDown(new Vector2(10, 20));
        var seen = new List<string>();

        engine.Send(down, DeviceEvent.TouchUp(), down, DeviceEvent.TouchUp());
        // All four events go in with one Send, yet each phase gets a frame of its own: the loop
        // notes one frame, then runs the next until no touch is left.
        for (; Input.TouchCount > 0; engine.RunFrames())
        {
            seen.Add($"{Input.GetTouch(0).Phase} {Input.GetTouch(0).TapCount}");
        }

        Assert.Equal(["Began 1", "Ended 1", "Began 2", "Ended 2"], seen);
    }

    [Fact]
    public void Fingers_move_on_their_own_and_only_the_first_is_the_pointer()
    {
        using var engine = TestEngine.Start();
        engine.Send(DeviceEvent.TouchMove(new Vector2(3, 4)));
        Assert.Equal((0, new Vector2(3, 4)), (Input.TouchCount, Input.PointerPosition));

        engine.Send(DeviceEvent.TouchDown(new Vector2(10, 10)), DeviceEvent.TouchDown(new Vector2(50, 50), 1));
        engine.Send(DeviceEvent.TouchMove(new Vector2(52, 50), 1), DeviceEvent.TouchMove(new Vector2(55, 49), 1));

        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(1).Phase);
        // Both moves came in one Send, so the delta runs from the touch down to the last move:
        // (55, 49) - (50, 50) = (5, -1).
        Assert.Equal(new Vector2(5, -1), Input.GetTouch(1).DeltaPosition);
        Assert.Equal(new Vector2(10, 10), Input.PointerPosition);
        Assert.True(Input.IsPointerHeld);
    }

    [Fact]
    public void A_pause_lets_go_of_fingers_and_keys()
    {
        using var engine = TestEngine.Start();
        engine.Send(DeviceEvent.TouchDown(Vector2.One), DeviceEvent.KeyDown(Key.A));

        engine.Send(DeviceEvent.Pause);
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        Assert.True(Input.WasKeyReleased(Key.A));

        // The pause has cancelled the finger, so its late touch up must not bring a touch back.
        engine.Send(DeviceEvent.Resume, DeviceEvent.TouchUp());
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Typing_arrives_in_order_with_repeats_but_only_while_it_is_wanted()
    {
        using var engine = TestEngine.Start();
        engine.Type("ignored");
        Assert.True(TextInput.Edits.IsEmpty);

        TextInput.Active = true;
        engine.Send(DeviceEvent.KeyDown(Key.Shift), DeviceEvent.KeyDown(Key.Left), DeviceEvent.ComposeText("に"));
        Assert.Equal("に", TextInput.Composition);
        engine.Send(DeviceEvent.CommitText("日"), DeviceEvent.KeyDown(Key.Left));

        TextEdit[] expected =
        [
            new(TextEditKind.Commit, "日", Key.None, KeyModifiers.Shift),
            new(TextEditKind.Key, "", Key.Left, KeyModifiers.Shift),
        ];
        Assert.Equal(expected, TextInput.Edits.ToArray());
        Assert.Equal("", TextInput.Composition);
        // No key up was sent for Left, so the second key down is a repeat: an edit, but no new
        // press.
        Assert.False(Input.WasKeyPressed(Key.Left));
        Assert.True(engine.Window.TakesText);
    }

    [Fact]
    public void The_safe_area_keeps_its_insets_through_a_resize()
    {
        using var engine = TestEngine.Start();

        engine.Send(DeviceEvent.SafeInsets(left: 1, bottom: 2, right: 3, top: 90));
        engine.Resize(1080, 2400);

        // 1080 - 1 - 3 = 1076 wide and 2400 - 2 - 90 = 2308 high.
        Assert.Equal(new Rect(1, 2, 1076, 2308), Screen.SafeArea);
    }
}
