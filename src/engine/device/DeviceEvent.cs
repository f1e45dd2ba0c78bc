namespace Qelt.Engine.Device;

/// <summary>
/// Something that happened to the device, for <see cref="DeviceRuntime.Post"/>. Positions are screen pixels from the
/// bottom-left corner.
/// </summary>
public readonly record struct DeviceEvent
{
    private DeviceEvent(DeviceEventKind kind, Vector4 values = default)
    {
        Kind = kind;
        Values = values;
    }

    public static DeviceEvent Pause => new(DeviceEventKind.Pause);

    public static DeviceEvent Resume => new(DeviceEventKind.Resume);

    public static DeviceEvent FocusGained => new(DeviceEventKind.FocusGained);

    public static DeviceEvent FocusLost => new(DeviceEventKind.FocusLost);

    public static DeviceEvent LowMemory => new(DeviceEventKind.LowMemory);

    public static DeviceEvent Quit => new(DeviceEventKind.Quit);

    internal DeviceEventKind Kind { get; }

    internal Vector4 Values { get; }

    internal Vector2 Position => Values.AsVector2();

    internal int Finger { get; private init; }

    internal Key Key { get; private init; }

    internal string Text { get; private init; } = "";

    /// <summary>Finger 0 is also the pointer, and the mouse's left button.</summary>
    public static DeviceEvent TouchDown(Vector2 position, int finger = 0) =>
        new(DeviceEventKind.TouchDown, position.AsVector4()) { Finger = finger };

    /// <summary>While finger 0 is up, this moves the pointer alone.</summary>
    public static DeviceEvent TouchMove(Vector2 position, int finger = 0) =>
        new(DeviceEventKind.TouchMove, position.AsVector4()) { Finger = finger };

    /// <summary>Lifts the finger where it last was.</summary>
    public static DeviceEvent TouchUp(int finger = 0) => new(DeviceEventKind.TouchUp) { Finger = finger };

    /// <summary>Turns the wheel by notches: positive y is away from the user, positive x to the right.</summary>
    public static DeviceEvent Scroll(Vector2 notches) => new(DeviceEventKind.Scroll, notches.AsVector4());

    /// <summary>For a key that is held already, this is its automatic repeat.</summary>
    public static DeviceEvent KeyDown(Key key) => new(DeviceEventKind.KeyDown) { Key = key };

    public static DeviceEvent KeyUp(Key key) => new(DeviceEventKind.KeyUp) { Key = key };

    public static DeviceEvent CommitText(string text) => new(DeviceEventKind.CommitText) { Text = text };

    /// <summary>The text that an input method is still working on; empty when it gave up.</summary>
    public static DeviceEvent ComposeText(string text) => new(DeviceEventKind.ComposeText) { Text = text };

    public static DeviceEvent Accelerate(Vector3 gravities) => new(DeviceEventKind.Accelerate, gravities.AsVector4());

    public static DeviceEvent Resize(int width, int height) =>
        new(DeviceEventKind.Resize, new Vector4(width, height, 0f, 0f));

    /// <summary>How many pixels at each edge of the screen are covered by a notch or a system bar.</summary>
    public static DeviceEvent SafeInsets(int left, int bottom, int right, int top) =>
        new(DeviceEventKind.SafeInsets, new Vector4(left, bottom, right, top));
}

/// <summary>Which of its factories made a <see cref="DeviceEvent"/>.</summary>
internal enum DeviceEventKind
{
    TouchDown,
    TouchMove,
    TouchUp,
    Scroll,
    KeyDown,
    KeyUp,
    CommitText,
    ComposeText,
    Accelerate,
    Resize,
    SafeInsets,
    Pause,
    Resume,
    FocusGained,
    FocusLost,
    LowMemory,
    Quit,
}
