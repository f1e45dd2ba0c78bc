/*
 * Parses a replay text line by line into an InputReplay, where each line gives a frame, an action
 * and the action's arguments. Parse reads the frame and hands the rest to ReadAction, which
 * expands actions of several events itself and leaves the others to ReadSingleEvent. Arguments are
 * consumed from the ReplayLine as the calls run, so the order of the reads is the grammar of the
 * file. The parser keeps its replay and current frame, so a second Parse on the same instance
 * would add to the first result.
 */
using Qelt.Engine.Device;

namespace Qelt.Player;

/// <summary>Turns the lines of an input file into the events of each frame.</summary>
internal sealed class ReplayParser(string name)
{
    private const int DefaultDragFrames = 10;

    private readonly InputReplay _replay = new();
    /// <summary>
    /// Carried from line to line, because ReadFrame is given the frame of the line before.
    /// </summary>
    private int _frame;

    public InputReplay Parse(string text)
    {
        foreach (var (index, content) in text.Split('\n').Index())
        {
            // The index starts at zero, so the first line is reported as 1. Blank lines are
            // counted too, which keeps the number equal to an editor's.
            var line = new ReplayLine(content, $"{name}:{index + 1}");
            if (!line.IsAtEnd)
            {
                _frame = line.ReadFrame(_frame);
                ReadAction(line);
                line.ReadEnd();
            }
        }

        return _replay;
    }

    private static int ReadFinger(ReplayLine line) => line.ReadOptional("finger", 0);

    /// <summary>
    /// The fallback is checked as well. ReadDrag divides by the result, and a tap of 0 frames would
    /// go down and up in one frame.
    /// </summary>
    private static int ReadDuration(ReplayLine line, int fallback)
    {
        var frames = line.ReadOptional("for", fallback);
        return frames > 0 ? frames : throw line.Mistake("'for' needs 1 or more.");
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so "tilt" takes x and y from the point and z from
    /// the number after it.
    /// </summary>
    private static DeviceEvent ReadSingleEvent(string action, ReplayLine line) => action switch
    {
        "up" => DeviceEvent.TouchUp(ReadFinger(line)),
        "scroll" => DeviceEvent.Scroll(new Vector2(0f, line.ReadNumber())),
        "text" => DeviceEvent.CommitText(line.ReadText("a text")),
        "compose" => DeviceEvent.ComposeText(line.ReadText("a text")),
        "tilt" => DeviceEvent.Accelerate(new Vector3(line.ReadPoint(), line.ReadNumber())),
        "insets" => DeviceEvent.SafeInsets(
            left: line.ReadWhole(), top: line.ReadWhole(), right: line.ReadWhole(), bottom: line.ReadWhole()),
        "pause" => DeviceEvent.Pause,
        "resume" => DeviceEvent.Resume,
        "focus" => DeviceEvent.FocusGained,
        "unfocus" => DeviceEvent.FocusLost,
        "low-memory" => DeviceEvent.LowMemory,
        "quit" => DeviceEvent.Quit,
        _ => throw line.Mistake($"there is no action '{action}'."),
    };

    private void ReadAction(ReplayLine line)
    {
        var action = line.ReadWord("an action");
        switch (action)
        {
            case "tap":
                ReadTap(line);
                break;
            case "drag":
                ReadDrag(line);
                break;
            case "down":
                // AddTouch flips y only when the window is at hand: at a height of 800, 100 from
                // the top becomes 700.
                AddTouch(_frame, DeviceEvent.TouchDown, line.ReadPoint(), ReadFinger(line));
                break;
            case "move":
                AddTouch(_frame, DeviceEvent.TouchMove, line.ReadPoint(), ReadFinger(line));
                break;
            case "key":
                // Read once and used twice, since a second read would look for more keys on the
                // line. A key at frame 5 goes down at 5 and up at 6.
                var keys = line.ReadKeys();
                AddKeys(_frame, DeviceEvent.KeyDown, keys);
                AddKeys(_frame + 1, DeviceEvent.KeyUp, keys);
                break;
            case "key-down":
                AddKeys(_frame, DeviceEvent.KeyDown, line.ReadKeys());
                break;
            case "key-up":
                AddKeys(_frame, DeviceEvent.KeyUp, line.ReadKeys());
                break;
            case "resize":
                // The size is read now, so a mistake is reported while parsing; only the resizing
                // waits for the window.
                var size = line.Read(ScreenSize.Expectation, ScreenSize.Parse);
                _replay.Add(_frame, window => window.Resize(size.Width, size.Height));
                break;
            case "screenshot":
                _replay.AddScreenshot(_frame, line.ReadText("a file name"));
                break;
            default:
                // Unknown words arrive here too, and ReadSingleEvent rejects them.
                _replay.Add(_frame, ReadSingleEvent(action, line));
                break;
        }
    }

    private void ReadTap(ReplayLine line)
    {
        var point = line.ReadPoint();
        var frames = ReadDuration(line, 1);
        var finger = ReadFinger(line);
        AddTouch(_frame, DeviceEvent.TouchDown, point, finger);
        // A tap at frame 10 lifts at 11, or at 15 with a duration of 5.
        _replay.Add(_frame + frames, DeviceEvent.TouchUp(finger));
    }

    private void ReadDrag(ReplayLine line)
    {
        var from = line.ReadPoint();
        var to = line.ReadPoint();
        var frames = ReadDuration(line, DefaultDragFrames);
        var finger = ReadFinger(line);
        AddTouch(_frame, DeviceEvent.TouchDown, from, finger);
        // Step 0 is left out because the touch already went down at the start. With 4 frames the
        // moves lie at 0.25, 0.5, 0.75 and 1, so the last one reaches the end exactly; without the
        // cast, integer division would give 0 until then.
        for (var step = 1; step <= frames; step++)
        {
            AddTouch(_frame + step, DeviceEvent.TouchMove, Vector2.Lerp(from, to, (float)step / frames), finger);
        }

        // A drag at frame 20 with the default duration moves in frames 21 to 30 and lifts at 31,
        // leaving the last move a frame of its own.
        _replay.Add(_frame + frames + 1, DeviceEvent.TouchUp(finger));
    }

    /// <summary>The file counts from the top, as a screenshot does; the device counts from the bottom.</summary>
    private void AddTouch(int frame, Func<Vector2, int, DeviceEvent> touch, Vector2 point, int finger) =>
        _replay.Add(frame, window => DeviceRuntime.Post(touch(point with { Y = window.Height - point.Y }, finger)));

    private void AddKeys(int frame, Func<Key, DeviceEvent> change, Key[] keys)
    {
        foreach (var key in keys)
        {
            _replay.Add(frame, change(key));
        }
    }
}
