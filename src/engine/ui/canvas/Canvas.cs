using Qelt.Engine.Device;
using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// Draws the graphics on and below its object in hierarchy order. A canvas inside another follows its root canvas,
/// and is there to give its part of the hierarchy a sorting order of its own, or to hide it when disabled.
/// </summary>
public sealed partial class Canvas : InterfaceComponent
{
    private CanvasSpace _space;
    private Camera? _camera;
    private float _planeDistance = 100f;
    private float _scaleFactor = 1f;
    private float _referenceHeight;
    private float _referencePixelsPerUnit = 1f;
    private bool _overridesSorting;

    [Stored]
    public CanvasSpace Space
    {
        get => _space;
        set => ChangeFit(ref _space, value);
    }

    /// <summary>The camera that the canvas lies in front of, or that pointers see a world canvas through.</summary>
    [Stored]
    public Camera? Camera
    {
        get => _camera.OrNull();
        set => ChangeFit(ref _camera, value);
    }

    /// <summary>How far in front of its camera the canvas lies.</summary>
    [Stored]
    public float PlaneDistance
    {
        get => _planeDistance;
        set => ChangeFit(ref _planeDistance, value);
    }

    /// <summary>Screen pixels to one unit of the canvas.</summary>
    [Stored]
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => ChangeFit(ref _scaleFactor, value > 1e-4f ? value : 1e-4f);
    }

    /// <summary>
    /// Above 0, the scale factor follows the camera's view so that the canvas is this many units high.
    /// </summary>
    [Stored]
    public float ReferenceHeight
    {
        get => _referenceHeight;
        set => ChangeFit(ref _referenceHeight, value);
    }

    /// <summary>A sprite with this many pixels per unit shows one of its pixels in one unit of the canvas.</summary>
    [Stored]
    public float ReferencePixelsPerUnit
    {
        get => _referencePixelsPerUnit;
        set
        {
            if (Change(ref _referencePixelsPerUnit, value) && SceneObject != null)
            {
                foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
                {
                    image.MarkGeometryStale();
                }
            }
        }
    }

    /// <summary>Higher orders are drawn later, among canvases and transparent renderers alike.</summary>
    [Stored]
    public int SortingOrder
    {
        get => _ownLayer.Renderer.SortingOrder;
        set => _ownLayer.Renderer.SortingOrder = value;
    }

    /// <summary>Whether a nested canvas is drawn by its own order. It then also escapes the masks above it.</summary>
    [Stored]
    public bool OverridesSorting
    {
        get => _overridesSorting;
        set
        {
            if (Change(ref _overridesSorting, value) && IsActiveAndEnabled)
            {
                InvalidateAbove(Transform);
            }
        }
    }

    /// <summary>The outermost canvas, which may be this one.</summary>
    public Canvas Root => Transform.Parent?.GetComponentInParent<Canvas>(includeInactive: true)?.Root ?? this;

    /// <summary>The camera through which pointers see the canvas; none for one that covers the screen.</summary>
    public Camera? EventCamera => Root._space switch
    {
        CanvasSpace.Screen => null,
        CanvasSpace.World => Root.Camera ?? Camera.Main,
        _ => Root.Camera,
    };

    /// <summary>The camera that lays the canvas out and draws it; none for one that covers the screen.</summary>
    private Camera? Viewer => _space == CanvasSpace.Screen ? null : Camera;

    private void ChangeFit<T>(ref T setting, T value)
    {
        if (Change(ref setting, value) && IsActiveAndEnabled)
        {
            FitToCamera();
        }
    }

    /// <summary>
    /// Without a camera the canvas is laid out over the screen, a world unit to a pixel; in camera space it is then not
    /// drawn.
    /// </summary>
    private void FitToCamera()
    {
        if (_space == CanvasSpace.World || Root != this)
        {
            return;
        }

        var pixels = Vector2.Max(Viewer is { } viewer ? ((Rect)viewer.PixelRect).Size : Screen.Size, Vector2.One);
        _scaleFactor = _referenceHeight > 0f ? pixels.Y / _referenceHeight : _scaleFactor;
        RectTransform.Pivot = new Vector2(0.5f);
        RectTransform.Size = pixels / _scaleFactor;
        if (Viewer is { } camera)
        {
            var eye = camera.Transform;
            var distance = Scalar.Clamp(_planeDistance, camera.NearClip + 0.01f, camera.FarClip * 0.99f);
            var halfHeight = camera.Orthographic
                ? camera.OrthographicSize
                : distance * MathF.Tan(camera.FieldOfView * 0.5f * Scalar.DegreesToRadians);
            Transform.SetPositionAndRotation(eye.Position + eye.Forward * distance, eye.Rotation);
            ScaleInWorld(halfHeight * 2f / RectTransform.Size.Y);
        }
        else
        {
            Transform.SetPositionAndRotation(new Vector3(pixels * 0.5f, 0f), Quaternion.Identity);
            ScaleInWorld(_scaleFactor);
        }
    }

    private void ScaleInWorld(float scale)
    {
        var inherited = Transform.Parent?.WorldScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(scale) / Vector3.Max(inherited, new Vector3(1e-6f));
    }
}
