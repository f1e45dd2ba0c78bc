namespace Qelt.Engine.Device;

/// <summary>The window of a run that has none: a size, a clipboard of its own, and a record of its switches.</summary>
public sealed class VirtualWindow(int width = VirtualWindow.DefaultWidth, int height = VirtualWindow.DefaultHeight)
    : IWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>At this density the default size is a phone of just under seven inches.</summary>
    public const float BaseDpi = 160f;

    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public float Dpi { get; set; } = BaseDpi;

    public string ClipboardText { get; set; } = "";

    public bool IsFullScreen { get; private set; }

    public bool IsKeptAwake { get; private set; }

    public bool TakesText { get; private set; }

    public void PollEvents()
    {
        // Nothing happens to it but what others post.
    }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
        DeviceRuntime.Post(DeviceEvent.Resize(width, height));
    }

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public void SetKeepAwake(bool keepAwake) => IsKeptAwake = keepAwake;

    public void SetTextInput(bool active) => TakesText = active;
}
