namespace Qelt.Engine.Device;

/// <summary>The system's clipboard.</summary>
public static class Clipboard
{
    /// <summary>Empty when the clipboard holds no text.</summary>
    public static string Text
    {
        get => DeviceRuntime.Window.ClipboardText;
        set => DeviceRuntime.Window.ClipboardText = value ?? "";
    }
}
