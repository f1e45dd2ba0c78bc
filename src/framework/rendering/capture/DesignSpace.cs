using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Rendering;

/// <summary>How the design canvas, in whose units captures are asked for, lies on the screen.</summary>
/// <param name="Size">The canvas in whole design units.</param>
/// <param name="Viewport">The part of the screen that it covers, from 0 to 1.</param>
internal readonly record struct DesignSpace(Vector2 Size, Rect Viewport)
{
    public static DesignSpace Current => ScreenFit.Game is { } fit
        ? new DesignSpace(new Vector2((int)fit.Width, (int)fit.Height), fit.Viewport)
        : new DesignSpace(Screen.Size, Rect.Unit);

    /// <summary>The whole screen, bars included, in design units.</summary>
    public Vector2 ScreenSize => Size / Viewport.Size;

    /// <summary>From the screen's corner to the canvas's, in design units.</summary>
    public Vector2 Corner => ScreenSize * Viewport.Min;

    public Vector2 UnitsPerPixel => ScreenSize / Screen.Size;
}
