using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.App;

public sealed partial class QELTCore
{
    private ScreenFit _fit;
    private Vector2? _fittedScreen;
    private Rect? _paddedSafeArea;

    /// <summary>The width that the interface is laid out in.</summary>
    public float FixedWidth => _fit.Width;

    public float FixedHeight => _fit.Height;

    /// <summary>The part of the screen that shows the picture; what is left over are the bars.</summary>
    public Rect CameraRect => _fit.Viewport;

    /// <summary>The larger of the safe area's left and right insets, in design units.</summary>
    public int SafePaddingX { get; private set; }

    /// <summary>The larger of the safe area's bottom and top insets, in design units.</summary>
    public int SafePaddingY { get; private set; }

    /// <summary>Fits again if the screen's size has changed, or if told that it must.</summary>
    public void CheckResolution(bool mustCheck)
    {
        if (_fittedScreen == Screen.Size && !mustCheck)
        {
            return;
        }

        _fittedScreen = Screen.Size;
        _fit = ScreenFit.Of(Screen.Size, QELTDef.StandardWidth, QELTDef.StandardHeight, QELTDef.StandardResolutionRate);
        ScreenFit.Game = _fit;
        SetLoadingResolution();
        SetGuiResolution();
        CheckSafePadding(force: true);
    }

    /// <summary>Applies the fit to the game's cameras and its interface. Call it after creating either.</summary>
    public void SetGuiResolution()
    {
        var manager = SceneObject.FindWithTag("CameraManager");
        foreach (var camera in manager?.GetComponentsInChildren<Camera>(includeInactive: true) ?? [])
        {
            SetCameraOrthographicSizeAndRect(camera);
        }

        FitInterface("UIRoot", "UICamera", "UICanvas");
    }

    private void SetLoadingResolution() => FitInterface("LUIRoot", "LoadingUICamera", "LoadingUICanvas");

    private void FitInterface(string rootTag, string cameraName, string canvasName)
    {
        var root = SceneObject.FindWithTag(rootTag);
        if (root?.ComponentByName<Camera>(cameraName) is { } camera)
        {
            SetCameraOrthographicSizeAndRect(camera);
        }

        if (root?.ComponentByName<Canvas>(canvasName) is { } canvas)
        {
            SetCanvasResolution(canvas);
        }
    }

    private void SetCanvasResolution(Canvas canvas)
    {
        // By height and not by scale, so that the layout is the same in a capture of any size.
        canvas.ReferenceHeight = FixedHeight;
        canvas.ReferencePixelsPerUnit = 1f;
    }

    private void SetCameraOrthographicSizeAndRect(Camera camera)
    {
        camera.Viewport = CameraRect;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = FixedHeight * 0.5f;
        }
    }

    private void CheckSafePadding(bool force)
    {
        var safeArea = Screen.SafeArea;
        if (_paddedSafeArea == safeArea && !force)
        {
            return;
        }

        _paddedSafeArea = safeArea;
        var inset = Vector2.Max(safeArea.Min, Screen.Size - safeArea.Max);
        SafePaddingX = (int)(MathF.Ceiling(inset.X) * FixedWidth / (CameraRect.Width * Screen.Width));
        SafePaddingY = (int)(MathF.Ceiling(inset.Y) * FixedHeight / (CameraRect.Height * Screen.Height));
    }
}
