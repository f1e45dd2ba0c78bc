namespace Qelt.Engine.Graphics;

/// <summary>
/// Draws one camera at a time by a queue of passes: those of its features, then its own. A pass that fails is reported,
/// and the others still run.
/// </summary>
public abstract class CameraRenderer : DataAsset
{
    private readonly List<RenderPass> _queue = [];
    private readonly ImageEffectsPass _imageEffects = new();
    private readonly CapturePass _capture = new();

    [Stored]
    public List<RendererFeature?> Features { get; set; } = [];

    /// <summary>Adds a pass for the camera being set up, behind all whose event is not later.</summary>
    public void Enqueue(RenderPass pass)
    {
        var place = _queue.Count;
        while (place > 0 && _queue[place - 1].Event > pass.Event)
        {
            place--;
        }

        _queue.Insert(place, pass);
    }

    internal void Draw(RenderContext context, CameraFrame frame)
    {
        try
        {
            Adjust(frame);
            frame.Culling.Cull(frame.Camera, frame.ShadowDistance);
            context.SetCameraTarget(frame.Output.Texture, frame.Output.Viewport);
            PublishCamera(frame);
            EnqueuePasses(context, frame);

            RunEach(static call => call.Pass.Prepare(call.Context, call.Frame), context, frame);
            RunEach(Execute, context, frame);
        }
        finally
        {
            RunEach(static call => call.Pass.CleanUp(call.Context), context, frame);
            _queue.Clear();
            frame.Culling.Clear();
        }
    }

    /// <summary>Changes what the pipeline has planned for the camera, before anything is culled.</summary>
    protected virtual void Adjust(CameraFrame frame)
    {
    }

    /// <summary>Readies the camera's target and enqueues the renderer's own passes.</summary>
    protected abstract void SetUp(RenderContext context, CameraFrame frame);

    private static void PublishCamera(CameraFrame frame)
    {
        var camera = frame.Camera;
        var orthographic = camera.Orthographic ? 1f : 0f;
        var (width, height) = (frame.TargetDescription.Width, frame.TargetDescription.Height);
        Shader.Globals.SetVector("_CameraPosition", new Vector4(camera.Transform.Position, 1f));
        Shader.Globals.SetVector("_ClipPlanes", new Vector4(camera.NearClip, camera.FarClip, orthographic, 0f));
        Shader.Globals.SetVector("_TargetSize", new Vector4(width, height, 1f / width, 1f / height));
    }

    private static void Execute(PassCall call)
    {
        using var timing = call.Pass.Marker?.Measure() ?? default;
        call.Context.SetTarget(RenderTarget.CameraTarget);
        call.Context.SetViewProjection(call.Frame.Camera.ViewMatrix, call.Frame.Camera.ProjectionMatrix);
        call.Pass.Execute(call.Context, call.Frame);
    }

    private void EnqueuePasses(RenderContext context, CameraFrame frame)
    {
        foreach (var feature in Features)
        {
            if (feature is { IsActive: true, IsDestroyed: false })
            {
                Guarded.Run(
                    static call => call.feature.AddPassesTo(call.renderer, call.frame),
                    (feature, renderer: this, frame));
            }
        }

        if (ImageEffectsPass.IsWantedBy(frame))
        {
            Enqueue(_imageEffects);
        }

        if (frame.Camera.IsCaptured)
        {
            Enqueue(_capture);
        }

        SetUp(context, frame);
    }

    private void RunEach(Action<PassCall> step, RenderContext context, CameraFrame frame)
    {
        foreach (var pass in _queue)
        {
            Guarded.Run(step, new PassCall(pass, context, frame));
        }
    }

    private readonly record struct PassCall(RenderPass Pass, RenderContext Context, CameraFrame Frame);

    /// <summary>Hands the finished picture to those who capture the camera.</summary>
    private sealed class CapturePass() : RenderPass(RenderPassEvent.AfterRendering)
    {
        private readonly CommandBuffer _commands = new();

        public override void Execute(RenderContext context, CameraFrame frame)
        {
            frame.Camera.RaiseCaptured(_commands);
            context.Execute(_commands);
        }

        public override void CleanUp(RenderContext context) => _commands.Clear();
    }
}
