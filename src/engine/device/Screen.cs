namespace Qelt.Engine.Device;

/// <summary>The surface that the game is shown on, in pixels. Its size changes only at the start of a frame.</summary>
public static class Screen
{
    private static Vector4 _insets;
    private static bool _fullScreen;
    private static bool _keepAwake;

    /// <summary>
    /// The window's width in pixels, as drawn. Interface elements are laid out in canvas units instead, which follow
    /// the design size whatever the window's.
    /// </summary>
    public static int Width { get; private set; } = VirtualWindow.DefaultWidth;

    /// <summary>The window's height in pixels, as drawn; see <see cref="Width"/>.</summary>
    public static int Height { get; private set; } = VirtualWindow.DefaultHeight;

    /// <summary>The window's width and height in pixels, as drawn; see <c>Width</c>.</summary>
    public static Vector2 Size => new(Width, Height);

    /// <summary>The part that no notch or system bar covers, from the bottom-left corner.</summary>
    public static Rect SafeArea => new(
        _insets.X,
        _insets.Y,
        MathF.Max(0f, Width - _insets.X - _insets.Z),
        MathF.Max(0f, Height - _insets.Y - _insets.W));

    public static float Dpi => DeviceRuntime.Window.Dpi;

    /// <summary>Whether the window fills the display. Setting it asks the window to change.</summary>
    public static bool FullScreen
    {
        get => _fullScreen;
        set
        {
            _fullScreen = value;
            DeviceRuntime.Window.SetFullScreen(value);
        }
    }

    /// <summary>Keeps the display from dimming or sleeping.</summary>
    public static bool KeepAwake
    {
        get => _keepAwake;
        set
        {
            _keepAwake = value;
            DeviceRuntime.Window.SetKeepAwake(value);
        }
    }

    internal static void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Left, bottom, right and top.</summary>
    internal static void SetInsets(Vector4 insets) => _insets = insets;

    internal static void Reset(IWindow window)
    {
        Resize(window.Width, window.Height);
        _insets = default;
        _fullScreen = false;
        _keepAwake = false;
    }
}
