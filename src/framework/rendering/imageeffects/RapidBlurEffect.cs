using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.Rendering;

/// <summary>
/// Shows a blurred still of its camera's picture for as long as it is enabled. Meanwhile it can move the cameras far
/// away, where they have nothing to draw.
/// </summary>
public sealed class RapidBlurEffect : ShaderImageEffect
{
    private const int DownSamplePass = 0;
    private const int VerticalPass = 1;
    private const int HorizontalPass = 2;
    private const string SpreadName = "_DownSampleValue";

    [Stored]
    public string ShaderName = "V/Effects/Mobile RapidBlurEffect";

    [Stored]
    public bool ShouldMoveCamera = true;

    /// <summary>Is taken from the cameras' local positions while the still shows.</summary>
    [Stored]
    public Vector3 CameraMovePosDelta = new(0f, 0f, 8000f);

    /// <summary>How many times the still's sides are halved.</summary>
    [Stored]
    public int DownSampleNum = 2;

    [Stored]
    public float BlurSpreadSize = 3f;

    [Stored]
    public int BlurIterations = 2;

    private readonly List<Move> _moves = [];
    private bool _startBlur;
    private bool _cameraMoved;

    /// <summary>The still; null until it has been made.</summary>
    public RenderTexture? blurTexture { get; private set; }

    /// <summary>Moves the cameras away, unless they are away already.</summary>
    public void DisableCameraRender()
    {
        if (!_cameraMoved && ShouldMoveCamera)
        {
            MoveCamera(-CameraMovePosDelta);
        }

        _cameraMoved = true;
    }

    /// <summary>Undoes exactly the moves that were made, whatever has become of the settings since.</summary>
    public void EnableCameraRender()
    {
        for (var i = _moves.Count - 1; i >= 0; i--)
        {
            _moves[i].Undo();
        }

        _moves.Clear();
        _cameraMoved = false;
    }

    protected override void OnStart()
    {
        CurShader = ShaderCache.LoadShader(ShaderName);
        base.OnStart();
    }

    protected override void OnEnable() => _startBlur = true;

    protected override void OnDisable()
    {
        RenderTexture.ReleaseTemporary(blurTexture);
        blurTexture = null;
        EnableCameraRender();
    }

    protected override void OnImageFinished(RenderContext context, RenderTexture source, RenderTarget destination)
    {
        if (_startBlur && material is { } blur)
        {
            blurTexture = DrawStill(context, source, blur);
            _startBlur = false;
            DisableCameraRender();
        }

        if (blurTexture.Exists())
        {
            context.Blit(blurTexture, destination);
        }
    }

    private RenderTexture DrawStill(RenderContext context, RenderTexture source, Material blur)
    {
        var divisor = 1 << Math.Clamp(DownSampleNum, 0, BitOperations.Log2(Texture.MaxSize));
        var spread = BlurSpreadSize / divisor;
        var still = RenderTexture.GetTemporary(source.Description.Divided(divisor));
        var between = RenderTexture.GetTemporary(still.Description);

        blur.SetFloat(SpreadName, spread);
        context.Blit(source, still, blur, DownSamplePass);
        for (var i = 0; i < BlurIterations; i++)
        {
            blur.SetFloat(SpreadName, spread + i);
            context.Blit(still, between, blur, VerticalPass);
            context.Blit(between, still, blur, HorizontalPass);
        }

        RenderTexture.ReleaseTemporary(between);
        return still;
    }

    private void MoveCamera(Vector3 delta)
    {
        var cameras = Scenes.All.Append(Scenes.Kept)
            .SelectMany(scene => scene.GetRoots())
            .SelectMany(root => root.GetComponentsInChildren<Camera>(includeInactive: true))
            .Where(camera => camera.Name != "PostguiCamera" && camera.SceneObject.Tag != "LayerUICamera");
        foreach (var camera in cameras)
        {
            var from = camera.Transform.LocalPosition;
            camera.Transform.LocalPosition = from + delta;
            _moves.Add(new Move(camera.Transform, from, from + delta));
        }
    }

    private readonly record struct Move(Transform Moved, Vector3 From, Vector3 To)
    {
        // Measured from the far place, so that a camera which nobody else moved is back without a rounding error.
        public void Undo()
        {
            if (Moved.Exists())
            {
                Moved.LocalPosition = From + (Moved.LocalPosition - To);
            }
        }
    }
}
