using Qelt.Engine.Device;

namespace Qelt.Core;

/// <summary>
/// The screen fit of the portrait design size, whatever the game's own (<see cref="ScreenFit.Game"/>), applied to
/// nothing.
/// </summary>
public sealed class ScreenAdapter : Component
{
    private ScreenFit _fit;
    private Vector2? _fittedScreen;

    public static ScreenAdapter? Instance
    {
        get => field.OrNull();
        private set;
    }

    public float FixedWidth => _fit.Width;

    public float FixedHeight => _fit.Height;

    public void CheckResolution()
    {
        if (_fittedScreen == Screen.Size)
        {
            return;
        }

        _fittedScreen = Screen.Size;
        _fit = ScreenFit.Of(
            Screen.Size,
            ScreenAdapterDef.StandardWidth,
            ScreenAdapterDef.StandardHeight,
            ScreenAdapterDef.StandardResolutionRate);
    }

    protected override void OnWake()
    {
        Instance = this;
        CheckResolution();
    }

    protected override void OnUpdate() => CheckResolution();
}
