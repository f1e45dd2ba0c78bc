using Qelt.Engine.Device;

namespace Qelt.Tests.Support;

// What a user does to the device. Each gesture runs the frames it needs; positions are pixels from the bottom-left.
public partial class TestEngine
{
    /// <summary>Runs one frame in which all the events happen.</summary>
    public void Send(params ReadOnlySpan<DeviceEvent> events)
    {
        foreach (var happened in events)
        {
            DeviceRuntime.Post(happened);
        }

        RunFrames();
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    public void Tap(Vector2 position)
    {
        Send(DeviceEvent.TouchDown(position));
        Send(DeviceEvent.TouchUp());
    }

    /// <summary>A frame to press, a frame for each equal step of the way, and a frame to let go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Send(DeviceEvent.TouchDown(from));
        for (var step = 1; step <= steps; step++)
        {
            Send(DeviceEvent.TouchMove(Vector2.Lerp(from, to, (float)step / steps)));
        }

        Send(DeviceEvent.TouchUp());
    }

    public void Press(Key key)
    {
        Send(DeviceEvent.KeyDown(key));
        Send(DeviceEvent.KeyUp(key));
    }

    public void Type(string text) => Send(DeviceEvent.CommitText(text));

    public void Resize(int width, int height)
    {
        Window.Resize(width, height);
        RunFrames();
    }
}
