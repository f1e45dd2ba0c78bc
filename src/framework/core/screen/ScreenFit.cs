namespace Qelt.Core;

/// <summary>
/// A design size stretched to a screen: the size to lay out in, and the centred viewport that shows it.
/// </summary>
internal readonly record struct ScreenFit(float Width, float Height, Rect Viewport)
{
    static ScreenFit() => EngineRuntime.Stopped += () => Game = null;

    /// <summary>
    /// The fit of the game's design size that its cameras and interface were given last, by the application's core
    /// component; null while there is none.
    /// </summary>
    public static ScreenFit? Game { get; set; }

    /// <summary>A taller screen than the design gains height, a wider one gains width, each up to its limit.</summary>
    public static ScreenFit Of(Vector2 screen, int designWidth, int designHeight, float designRate)
    {
        var rate = screen.Y / screen.X;
        if (rate > designRate)
        {
            var tallest = MathF.Min(rate, ScreenAdapterDef.MaxResolutionRate);
            return new ScreenFit(designWidth, tallest * designWidth, Centred(1f, tallest / rate));
        }

        var widest = MathF.Max(rate, ScreenAdapterDef.MinResolutionRate);
        return new ScreenFit(designHeight / widest, designHeight, Centred(rate / widest, 1f));
    }

    private static Rect Centred(float width, float height) => new((1f - width) / 2f, (1f - height) / 2f, width, height);
}
