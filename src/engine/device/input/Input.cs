namespace Qelt.Engine.Device;

/// <summary>
/// Touches, pointer, keys and accelerometer as they stand in the current frame. The mouse is finger 0: holding its
/// left button is a touch.
/// </summary>
public static class Input
{
    private const int PointerFinger = 0;

    private static readonly HashSet<Key> HeldKeys = [];
    private static readonly HashSet<Key> PressedKeys = [];
    private static readonly HashSet<Key> ReleasedKeys = [];
    private static TouchTracker _tracker = new();
    private static Vector3? _acceleration;

    /// <summary>Oldest first. A touch that ends in this frame is still among them.</summary>
    public static ReadOnlySpan<Touch> Touches => _tracker.Touches;

    /// <summary>The number of fingers on the screen in this frame, those that lift in it included.</summary>
    public static int TouchCount => Touches.Length;

    /// <summary>Where the mouse or finger 0 last was, in pixels from the bottom-left corner.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>True while the mouse's left button, or finger 0, is down.</summary>
    public static bool IsPointerHeld =>
        _tracker.PhaseOf(PointerFinger) is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>
    /// True in the frame in which the mouse's left button, or finger 0, went down: where a tap begins.
    /// </summary>
    public static bool WasPointerPressed => _tracker.PhaseOf(PointerFinger) is TouchPhase.Began;

    /// <summary>
    /// True in the frame in which the mouse's left button, or finger 0, was let go or its touch was cancelled.
    /// </summary>
    public static bool WasPointerReleased =>
        _tracker.PhaseOf(PointerFinger) is TouchPhase.Ended or TouchPhase.Canceled;

    /// <summary>The wheel's notches in this frame: positive y is away from the user.</summary>
    public static Vector2 Scroll { get; private set; }

    /// <summary>In units of gravity, x to the screen's right and y to its top. Upright until a reading comes.</summary>
    public static Vector3 Acceleration => _acceleration ?? -Vector3.Up;

    public static bool HasAccelerometer => _acceleration is not null;

    public static KeyModifiers Modifiers =>
        (IsKeyHeld(Key.Shift) ? KeyModifiers.Shift : KeyModifiers.None)
        | (IsKeyHeld(Key.Control) ? KeyModifiers.Control : KeyModifiers.None)
        | (IsKeyHeld(Key.Alt) ? KeyModifiers.Alt : KeyModifiers.None);

    /// <summary>
    /// The touch at that index, from 0, oldest first; an index outside the touches is an error.
    /// </summary>
    public static Touch GetTouch(int index) => (uint)index < TouchCount
        ? Touches[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"There is no touch {index} among {TouchCount}.");

    /// <summary>True while the key is down.</summary>
    public static bool IsKeyHeld(Key key) => HeldKeys.Contains(key);

    /// <summary>True in the frame in which the key went down; its repeats do not count.</summary>
    public static bool WasKeyPressed(Key key) => PressedKeys.Contains(key);

    /// <summary>True in the frame in which the key was let go.</summary>
    public static bool WasKeyReleased(Key key) => ReleasedKeys.Contains(key);

    internal static void BeginFrame()
    {
        _tracker.BeginFrame();
        PressedKeys.Clear();
        ReleasedKeys.Clear();
        Scroll = Vector2.Zero;
    }

    /// <summary>Whether the event would overwrite the start or end of a touch before any frame has seen it.</summary>
    internal static bool WouldHideTouchPhase(in DeviceEvent happened) =>
        happened.Kind is DeviceEventKind.TouchDown or DeviceEventKind.TouchMove or DeviceEventKind.TouchUp
        && _tracker.PhaseOf(happened.Finger) is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled;

    internal static void Apply(in DeviceEvent happened)
    {
        switch (happened.Kind)
        {
            case DeviceEventKind.TouchDown:
                _tracker.Press(happened.Finger, happened.Position);
                FollowPointer(happened);
                break;
            case DeviceEventKind.TouchMove:
                _tracker.Move(happened.Finger, happened.Position);
                FollowPointer(happened);
                break;
            case DeviceEventKind.TouchUp:
                _tracker.Lift(happened.Finger);
                break;
            case DeviceEventKind.Scroll:
                Scroll += happened.Position;
                break;
            case DeviceEventKind.KeyDown when HeldKeys.Add(happened.Key):
                PressedKeys.Add(happened.Key);
                break;
            case DeviceEventKind.KeyUp when HeldKeys.Remove(happened.Key):
                ReleasedKeys.Add(happened.Key);
                break;
            case DeviceEventKind.Accelerate:
                _acceleration = happened.Values.AsVector3();
                break;
        }
    }

    /// <summary>Lets go of every finger and key, whose own end a paused application would never hear of.</summary>
    internal static void ReleaseAll()
    {
        _tracker.CancelAll();
        ReleasedKeys.UnionWith(HeldKeys);
        HeldKeys.Clear();
    }

    internal static void Reset()
    {
        _tracker = new TouchTracker();
        _acceleration = null;
        HeldKeys.Clear();
        PointerPosition = Vector2.Zero;
        BeginFrame();
    }

    private static void FollowPointer(in DeviceEvent happened)
    {
        if (happened.Finger == PointerFinger)
        {
            PointerPosition = happened.Position;
        }
    }
}
