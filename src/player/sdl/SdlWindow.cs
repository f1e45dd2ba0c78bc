using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using SDL;
using static SDL.SDL3;

namespace Qelt.Player;

/// <summary>A window with an OpenGL context that is current on the thread which opened it.</summary>
public sealed unsafe partial class SdlWindow : IWindow, IGraphicsSurface, IDisposable
{
    private const int MinimumSize = 64;

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;

    private SdlWindow(string title, int width, int height, SDL_WindowFlags flags)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 4);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        _window = SDL_CreateWindow(title, width, height, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        if (_window is null)
        {
            throw new SdlException("The window cannot be opened");
        }

        _context = SDL_GL_CreateContext(_window);
        if (_context is null)
        {
            var failure = new SdlException("OpenGL 4.3 is not available");
            SDL_DestroyWindow(_window);
            throw failure;
        }

        // The clock paces the frames; waiting for the display as well would halve the rate of a slow machine.
        SDL_GL_SetSwapInterval(0);
        MeasurePixels();
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Dpi => VirtualWindow.BaseDpi * SDL_GetWindowDisplayScale(_window);

    public string ClipboardText
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    /// <summary>Opens a resizable window on the user's display.</summary>
    public static SdlWindow Open(string title, int width, int height)
    {
        var window = OpenHidden(width, height);
        window.Show(title);
        return window;
    }

    /// <summary>
    /// Opens a resizable window on the user's display that shows only once <see cref="Show"/> is called, so that its
    /// context can be made while the title is still being worked out.
    /// </summary>
    public static SdlWindow OpenHidden(int width, int height)
    {
        // Wayland is tried only where it is announced, because its library complains aloud when it finds none.
        var drivers = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } ? "x11,wayland" : "x11";
        StartVideo(
            drivers,
            "There is no display to open a window on. Use --headless, or xvfb-run ./play for a virtual screen");
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
            | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = new SdlWindow("", width, height, flags);
        SDL_SetWindowMinimumSize(window._window, MinimumSize, MinimumSize);
        return window;
    }

    /// <summary>
    /// Opens a window that nobody sees, for its OpenGL context; it needs no display. Its size does not matter, because
    /// the cameras draw into a texture.
    /// </summary>
    public static SdlWindow OpenOffscreen()
    {
        StartVideo("offscreen", "Offscreen drawing is not available");
        return new SdlWindow("", 1, 1, SDL_WindowFlags.SDL_WINDOW_HIDDEN);
    }

    public void Show(string title)
    {
        SDL_SetWindowTitle(_window, title);
        SDL_ShowWindow(_window);
        MeasurePixels();
    }

    public nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    public void MakeCurrent() => SDL_GL_MakeCurrent(_window, _context);

    public void Present() => SDL_GL_SwapWindow(_window);

    public void Resize(int width, int height)
    {
        var density = SDL_GetWindowPixelDensity(_window);
        SDL_SetWindowSize(_window, (int)(width / density), (int)(height / density));
        SDL_SyncWindow(_window);
    }

    public void SetFullScreen(bool fullScreen) => SDL_SetWindowFullscreen(_window, fullScreen);

    public void SetKeepAwake(bool keepAwake) => _ = keepAwake ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();

    public void SetTextInput(bool active) => _ = active ? SDL_StartTextInput(_window) : SDL_StopTextInput(_window);

    public void Dispose()
    {
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        SDL_FlushEvents(SDL_EventType.SDL_EVENT_FIRST, SDL_EventType.SDL_EVENT_LAST);
    }

    /// <summary>Once a process: loading the driver costs far more than a window, and tests open hundreds.</summary>
    private static void StartVideo(string drivers, string complaint)
    {
        if (SDL_WasInit(SDL_InitFlags.SDL_INIT_VIDEO) != 0)
        {
            return;
        }

        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, drivers, SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");

        // The mouse is made a touch here: the library's own mapping gives two finger-downs a click.
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new SdlException(complaint);
        }

        if (!SDL_GL_LoadLibrary((byte*)null))
        {
            throw new SdlException("OpenGL cannot be loaded");
        }
    }

    private void MeasurePixels()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(_window, &width, &height);
        Width = width;
        Height = height;
    }
}
