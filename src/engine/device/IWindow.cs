namespace Qelt.Engine.Device;

/// <summary>What the engine needs of the window system. Everything is called on the main thread.</summary>
public interface IWindow
{
    /// <summary>In pixels.</summary>
    int Width { get; }

    /// <summary>In pixels.</summary>
    int Height { get; }

    float Dpi { get; }

    string ClipboardText { get; set; }

    /// <summary>Hands what happened since the last call to <see cref="DeviceRuntime.Post"/>.</summary>
    void PollEvents();

    /// <summary>Asks for another size. The change comes back as an event.</summary>
    void Resize(int width, int height);

    void SetFullScreen(bool fullScreen);

    void SetKeepAwake(bool keepAwake);

    /// <summary>Switches the system's input method, and with it the text events, on or off.</summary>
    void SetTextInput(bool active);
}
