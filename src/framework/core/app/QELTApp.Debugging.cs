/*
 * Flips the FPS display when the touch at index 4 begins and later ends with exactly five touches
 * down, and only where IsDebug or IsWhiteList holds.
 */
using Qelt.Engine.Device;

namespace Qelt.Core;

// The developers' displays, and the five-finger tap that switches them.
public sealed partial class QELTApp
{
    private const int GestureFingers = 5;

    private static readonly Vector2 NoTouch = new(-1f);

    [Stored]
    public FPSCounter? FPSCounter;

    /// <summary>
    /// The X doubles as a flag: NoTouch's -1 means no start was seen, so an end alone toggles
    /// nothing.
    /// </summary>
    private Vector2 _touchOrigin = NoTouch;

    internal void ToggleFPS()
    {
        ShowFps = !ShowFps;
        FPSCounter.OrNull()?.SetEnabled(ShowFps);
    }

    private void WatchForDebugGesture()
    {
        if (!(QELTUtils.IsDebug() || QELTUtils.IsWhiteList) || Input.TouchCount != GestureFingers)
        {
            return;
        }

        var last = Input.GetTouch(GestureFingers - 1);
        if (last.Phase == TouchPhase.Began)
        {
            _touchOrigin = last.Position;
        }
        else if (last.Phase == TouchPhase.Ended && _touchOrigin.X >= 0f)
        {
            _touchOrigin = NoTouch;
            ToggleFPS();
        }
    }
}
