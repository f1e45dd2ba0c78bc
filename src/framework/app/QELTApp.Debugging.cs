using Qelt.Engine.Device;
using Qelt.Tools;

namespace Qelt.App;

// The developers' displays, and the five-finger tap (or F3, on a desktop) that switches them.
public sealed partial class QELTApp
{
    private const int GestureFingers = 5;

    private static readonly Vector2 NoTouch = new(-1f);

    [Stored]
    public FPSCounter? FPSCounter;

    private RenderStatsOverlay? _profiler;
    private Vector2 _touchOrigin = NoTouch;

    /// <summary>Switches the frame-rate label and the render statistics together.</summary>
    public void ToggleFPSandStats()
    {
        if (!_profiler.Exists())
        {
            _profiler = SceneObject.AddComponent<RenderStatsOverlay>();
            _profiler.m_Enable = ShowFps;
        }

        ToggleFPS();
        _profiler.ToggleStats();
    }

    /// <summary>The setter of <see cref="ShowFps"/> shows or hides the label.</summary>
    internal void ToggleFPS() => ShowFps = !ShowFps;

    private void WatchForDebugGesture()
    {
        if (!QELTUtils.IsDebug() && !QELTUtils.IsWhiteList)
        {
            return;
        }

        if (Input.WasKeyPressed(Key.F3))
        {
            ToggleFPSandStats();
        }

        if (Input.TouchCount != GestureFingers)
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
            ToggleFPSandStats();
        }
    }
}
