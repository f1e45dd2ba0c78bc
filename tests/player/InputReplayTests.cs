/*
 * Checks that a text script of timed input is parsed and then reaches the engine as touches, key
 * edits, notices and window changes. The tests parse a script and hand it to Play, which sends
 * each frame's input to the window, runs the engine for that frame and records what the test wants
 * to observe. Scripts with a mistake are only parsed, since the error must come before anything is
 * played.
 */
using Qelt.Engine.Device;
using Qelt.Player;

namespace Qelt.Tests.Player;

public class InputReplayTests
{
    [Fact]
    public void Gestures_unfold_over_frames_with_points_counted_from_the_top()
    {
        // Scripts count y from the top and touches from the bottom: on a screen 200 high, y 20
        // arrives as 180 and y 60 as 140.
        using var engine = TestEngine.Start(100, 200);
        var replay = InputReplay.Parse(
            """
            # Two fingers at once.
            2   drag 10 20 30 20 for 2
            +1  tap 50 60 finger 1   # while the first moves
            """,
            "pinch");

        var frames = Play(engine, replay, () => string.Join(", ", Input.Touches.ToArray().Select(Describe)));

        // The entries stand for frames 1 to 5. The drag begins on frame 2 at x 10, moves through
        // 20 to 30 in two frames and lifts on frame 5; the tap at +1 begins on frame 3 and lifts
        // on frame 4.
        string[] expected =
        [
            "",
            "0 Began 10 180",
            "0 Moved 20 180, 1 Began 50 140",
            "0 Moved 30 180, 1 Ended 50 140",
            "0 Ended 30 180",
        ];
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void Typing_and_the_system_s_notices_reach_the_device()
    {
        using var engine = TestEngine.Start();
        // The # inside the quotes must stay text and not open a comment, and the \r\n endings must
        // not end up in the last word of a line.
        var replay = InputReplay.Parse(
            """
            1 text "a #1 "
            2 key control+v
            3 low-memory
            3 pause
            3 tilt 0.5 -1 0
            4 resize 300x400
            4 insets 0 90 0 0
            """.ReplaceLineEndings("\r\n"),
            "notices");
        var warnings = 0;
        Application.LowMemory += () => warnings++;
        TextInput.Active = true;

        var typed = Play(engine, replay, () => TextInput.Edits.ToArray().LastOrDefault());

        Assert.Equal("a #1 ", typed[0].Text);
        Assert.Equal((Key.V, KeyModifiers.Control), (typed[1].Key, typed[1].Modifiers));
        Assert.Equal((1, true, 0.5f), (warnings, Application.IsPaused, Input.Acceleration.X));
        // The inset of 90 comes off the top: 400 - 90 leaves a height of 310 with the origin still
        // at 0.
        Assert.Equal(new Rect(0, 0, 300, 310), Screen.SafeArea);
    }

    [Theory]
    [InlineData("tap 1 2", "expected a frame such as 30 or +5, not 'tap'")]
    [InlineData("0 pause", "not '0'")]
    [InlineData("5 poke 1 2", "there is no action 'poke'")]
    [InlineData("5 tap 1", "expected a number before the end of the line")]
    [InlineData("5 tap 1 NaN", "not 'NaN'")]
    [InlineData("5 tap 1 2 3", "expected the end of the line, not '3'")]
    [InlineData("5 drag 1 2 3 4 for 0", "'for' needs 1 or more")]
    [InlineData("5 key Control+17", "there is no key '17'")]
    [InlineData("5 screenshot", "expected a file name")]
    public void A_mistake_is_named_with_its_line(string line, string complaint)
    {
        var mistake = Assert.Throws<PlayerException>(() => InputReplay.Parse($"\n{line}", "moves.txt"));

        Assert.StartsWith("moves.txt:2: ", mistake.Message);
        Assert.Contains(complaint, mistake.Message);
    }

    private static string Describe(Touch touch) =>
        $"{touch.FingerId} {touch.Phase} {touch.Position.X} {touch.Position.Y}";

    private static List<T> Play<T>(TestEngine engine, InputReplay replay, Func<T> observe)
    {
        var seen = new List<T>();
        for (var frame = 1; frame <= replay.LastFrame; frame++)
        {
            // Input goes in before the frame runs and is observed after it, so seen[0] belongs to
            // frame 1.
            replay.SendInput(frame, engine.Window);
            engine.RunFrames();
            seen.Add(observe());
        }

        return seen;
    }
}
