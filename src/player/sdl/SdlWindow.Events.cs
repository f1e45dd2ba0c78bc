/*
 * Translates SDL's events and posts the results to DeviceRuntime. PollEvents empties the queue
 * into Translate, which itself handles the events that also change the window's state, the render
 * loop or the application. Touches go to TranslateFinger, which keeps a table from SDL's ids to
 * small finger numbers, and events with a direct counterpart go through Equivalent. Positions
 * leave here in pixels counted from the bottom.
 */
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Qelt.Player;

// Turns the window library's events into the device's.
public sealed unsafe partial class SdlWindow
{
    /// <summary>
    /// The longest single wait while minimised, so the loop's conditions are checked about ten
    /// times a second even when no event arrives.
    /// </summary>
    private const int QuitCheckMilliseconds = 100;

    /// <summary>The library's id of each finger on a touch screen; the index is the device's finger number.</summary>
    private readonly List<SDL_FingerID?> _fingers = [];
    /// <summary>
    /// Lets only a window that was minimised post Resume; maximising an ordinary window posts
    /// nothing.
    /// </summary>
    private bool _minimised;

    public void PollEvents()
    {
        SDL_Event happened;

        // Like a phone's application in the background, a minimised game stands still once it has had its notice.
        while (_minimised && Application.IsPaused && !Application.QuitRequested)
        {
            // An event ends the wait early, so a restore, which clears _minimised in Translate,
            // takes effect without delay.
            if (SDL_WaitEventTimeout(&happened, QuitCheckMilliseconds))
            {
                Translate(happened);
            }
        }

        while (SDL_PollEvent(&happened))
        {
            Translate(happened);
        }
    }

    private void Translate(in SDL_Event happened)
    {
        switch (happened.Type)
        {
            case SDL_EVENT_QUIT:
                Application.Quit();
                break;
            case SDL_EVENT_FINGER_DOWN or SDL_EVENT_FINGER_MOTION or SDL_EVENT_FINGER_UP or SDL_EVENT_FINGER_CANCELED:
                TranslateFinger(happened.tfinger);
                break;
            case SDL_EVENT_WINDOW_MINIMIZED:
                _minimised = true;
                DeviceRuntime.Post(DeviceEvent.Pause);
                break;
            case SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED when _minimised:
                _minimised = false;
                DeviceRuntime.Post(DeviceEvent.Resume);
                break;
            // Frames in which nothing draws present nothing, so what the window lost must be shown again.
            case SDL_EVENT_WINDOW_EXPOSED:
                RenderLoop.ShowAgain();
                break;
            case SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                // Must come before the post, which carries the Width and Height measured here.
                MeasurePixels();
                DeviceRuntime.Post(DeviceEvent.Resize(Width, Height));
                break;
            default:
                // Events without a counterpart give null and are dropped, such as a right click or
                // a key that SdlKeys does not map.
                if (Equivalent(happened) is { } equivalent)
                {
                    DeviceRuntime.Post(equivalent);
                }

                break;
        }
    }

    /// <summary>
    /// The left button acts as a finger, with no number given. Motion is passed on whether or not
    /// the button is held.
    /// </summary>
    private DeviceEvent? Equivalent(in SDL_Event happened) => happened.Type switch
    {
        SDL_EVENT_MOUSE_BUTTON_DOWN when happened.button.Button == SDLButton.SDL_BUTTON_LEFT =>
            DeviceEvent.TouchDown(ToScreen(happened.button.x, happened.button.y)),
        SDL_EVENT_MOUSE_BUTTON_UP when happened.button.Button == SDLButton.SDL_BUTTON_LEFT => DeviceEvent.TouchUp(),
        SDL_EVENT_MOUSE_MOTION => DeviceEvent.TouchMove(ToScreen(happened.motion.x, happened.motion.y)),
        SDL_EVENT_MOUSE_WHEEL => DeviceEvent.Scroll(new Vector2(happened.wheel.x, happened.wheel.y)),
        SDL_EVENT_KEY_DOWN when SdlKeys.ToKey(happened.key.key) is { } key => DeviceEvent.KeyDown(key),
        SDL_EVENT_KEY_UP when SdlKeys.ToKey(happened.key.key) is { } key => DeviceEvent.KeyUp(key),
        SDL_EVENT_TEXT_INPUT => DeviceEvent.CommitText(happened.text.GetText() ?? ""),
        SDL_EVENT_TEXT_EDITING => DeviceEvent.ComposeText(happened.edit.GetText() ?? ""),
        SDL_EVENT_WINDOW_FOCUS_GAINED => DeviceEvent.FocusGained,
        SDL_EVENT_WINDOW_FOCUS_LOST => DeviceEvent.FocusLost,
        SDL_EVENT_LOW_MEMORY => DeviceEvent.LowMemory,
        _ => null,
    };

    private void TranslateFinger(in SDL_TouchFingerEvent touch)
    {
        // SDL gives touches as fractions of the window from the top, so no pixel density is
        // needed. At a height of 600, a y of 0.25 becomes 450.
        var position = new Vector2(touch.x * Width, (1f - touch.y) * Height);
        if (touch.type == SDL_EVENT_FINGER_DOWN)
        {
            DeviceRuntime.Post(DeviceEvent.TouchDown(position, TakeFingerNumber(touch.fingerID)));
            return;
        }

        // A finger whose press was not seen has no number, and its events are ignored.
        var finger = _fingers.IndexOf(touch.fingerID);
        if (finger < 0)
        {
            return;
        }

        // A lift or cancel posts a move first, because TouchUp carries no position and the last
        // one would be lost.
        DeviceRuntime.Post(DeviceEvent.TouchMove(position, finger));
        if (touch.type != SDL_EVENT_FINGER_MOTION)
        {
            // The slot is emptied, not removed, since removal would shift the numbers of the
            // fingers after it while they are still down.
            _fingers[finger] = null;
            DeviceRuntime.Post(DeviceEvent.TouchUp(finger));
        }
    }

    /// <summary>
    /// Gives the lowest free number: when finger 1 of 0, 1 and 2 lifts, the next press becomes 1.
    /// The list grows only when every slot is taken.
    /// </summary>
    private int TakeFingerNumber(SDL_FingerID id)
    {
        if (!_fingers.Contains(null))
        {
            _fingers.Add(null);
        }

        var lowestFree = _fingers.IndexOf(null);
        _fingers[lowestFree] = id;
        return lowestFree;
    }

    /// <summary>From the window's points, counted from the top, to pixels counted from the bottom.</summary>
    private Vector2 ToScreen(float x, float y)
    {
        // At a density of 2 and a height of 1200 pixels, a y of 100 points becomes 1000.
        var density = SDL_GetWindowPixelDensity(_window);
        return new Vector2(x * density, Height - y * density);
    }
}
