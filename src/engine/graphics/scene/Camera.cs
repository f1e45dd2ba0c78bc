using Qelt.Engine.Device;

namespace Qelt.Engine.Graphics;

/// <summary>What a camera puts behind its picture.</summary>
public enum CameraBackground
{
    /// <summary>The atmosphere's sky, or the background colour when there is none.</summary>
    Sky,
    Color,

    /// <summary>Earlier pictures stay, and hide nothing of this one.</summary>
    DepthOnly,
    Nothing,
}

public enum CameraRole
{
    Base,

    /// <summary>Draws only as part of a base camera's stack: over its picture, in its target and viewport.</summary>
    Overlay,
}

/// <summary>Draws what lies along its object's +Z, every frame while it is enabled.</summary>
public sealed partial class Camera : Component
{
    public const string MainTag = "MainCamera";

    private static readonly List<Camera> Active = [];

    static Camera() => RenderLoop.Install();

    public delegate void DrawCallback(Camera camera);

    /// <summary>Raised before the camera is culled, each time it draws.</summary>
    public event DrawCallback? Drawing;

    public event DrawCallback? Drawn;

    /// <summary>Raised when its picture is finished, to record commands that read it.</summary>
    public event Action<RenderTarget, CommandBuffer>? Captured;

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> All => Active;

    /// <summary>The first enabled camera tagged <see cref="MainTag"/>.</summary>
    public static Camera? Main => Active.Find(static camera => camera.SceneObject.Tag == MainTag);

    /// <summary>Lower orders draw first.</summary>
    [Stored]
    public float Order { get; set; }

    [Stored]
    public CameraBackground Background { get; set; }

    [Stored]
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>The layers that the camera draws; all of them by default.</summary>
    [Stored]
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>The part of its target that it fills, from 0 to 1.</summary>
    [Stored]
    public Rect Viewport { get; set; } = Rect.Unit;

    /// <summary>What it draws into in place of the screen.</summary>
    [Stored]
    public RenderTexture? TargetTexture { get; set; }

    [Stored]
    public CameraRole Role { get; set; }

    /// <summary>The overlay cameras that draw after this base camera, in order.</summary>
    [Stored]
    public List<Camera?> Stack { get; set; } = [];

    /// <summary>Which of the pipeline's renderers draws it.</summary>
    [Stored]
    public int RendererIndex { get; set; }

    [Stored]
    public bool RendersShadows { get; set; } = true;

    [Stored]
    public bool AllowsHdr { get; set; } = true;

    [Stored]
    public bool AllowsMultisampling { get; set; } = true;

    /// <summary>Gives shaders the depth of the opaque things as <c>_CameraDepthTexture</c>.</summary>
    [Stored]
    public bool RequiresDepthTexture { get; set; }

    /// <summary>Gives shaders the picture before the transparent things as <c>_CameraOpaqueTexture</c>.</summary>
    [Stored]
    public bool RequiresColorTexture { get; set; }

    /// <summary>The viewport in pixels of its target.</summary>
    public PixelRect PixelRect
    {
        get
        {
            var size = TargetTexture.Exists() ? new Vector2(TargetTexture.Width, TargetTexture.Height) : Screen.Size;
            var viewport = Viewport.Intersection(Rect.Unit);
            return StackBase?.PixelRect ?? PixelRect.Round(new Rect(viewport.Min * size, viewport.Size * size));
        }
    }

    public int PixelWidth => PixelRect.Width;

    public int PixelHeight => PixelRect.Height;

    internal bool IsCaptured => Captured is not null;

    /// <summary>Of two cameras on one target, the one with the greater rank draws over the other.</summary>
    internal (float Order, int PlaceInStack) DrawRank =>
        StackBase is { } under ? (under.Order, under.Stack.IndexOf(this)) : (Order, -1);

    /// <summary>The enabled base camera in whose stack this overlay is.</summary>
    private Camera? StackBase
    {
        get
        {
            for (var i = 0; Role == CameraRole.Overlay && i < Active.Count; i++)
            {
                if (Active[i].Role == CameraRole.Base && Active[i].Stack.Contains(this))
                {
                    return Active[i];
                }
            }

            return null;
        }
    }

    /// <summary>Draws the camera and its stack now, even while it is disabled.</summary>
    public void Render() => RenderLoop.DrawOnDemand(this);

    internal static bool DrawsInto(RenderTexture texture) => Active.Exists(camera => camera.TargetTexture == texture);

    internal void RaiseDrawing() => Guarded.RaiseWith(Drawing, this, static (handler, camera) => handler(camera));

    internal void RaiseDrawn() => Guarded.RaiseWith(Drawn, this, static (handler, camera) => handler(camera));

    internal void RaiseCaptured(CommandBuffer commands) => Guarded.Raise(Captured, RenderTarget.CameraTarget, commands);

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
