using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws fur as shells: each object once as it is, then many times a little further out.</summary>
public sealed class FurRenderFeature : RendererFeature
{
    [Stored]
    public PassSettings settings = new();

    private FurRenderPass _scriptablePass = null!;

    protected override void Create() => _scriptablePass = new FurRenderPass(settings);

    protected override void AddPasses(CameraRenderer renderer, CameraFrame frame) => renderer.Enqueue(_scriptablePass);

    [Stored]
    public sealed class FilterSettings
    {
        public LayerMask LayerMask = LayerMask.Everything;

        /// <summary>The tag of the base pass, then that of the shells.</summary>
        public string[] PassNames = ["FurRendererBase", "FurRendererLayer"];
    }

    [Stored]
    public sealed class PassSettings
    {
        /// <summary>The name of the command buffer, and of the profiler marker.</summary>
        public string passTag = "FurRenderer";

        /// <summary>The number of shells. A change shows in the next frame.</summary>
        public int PassLayerNum = 20;

        public int QueueMin = 2000;
        public int QueueMax = 5000;
        public RenderPassEvent PassEvent = RenderPassEvent.AfterSky;
        public FilterSettings filterSettings = new();
    }

    private sealed class FurRenderPass(PassSettings settings) : RenderPass(settings.PassEvent, settings.passTag)
    {
        private readonly DrawSettings[] _lists = Array.ConvertAll(
            settings.filterSettings.PassNames ?? [],
            tag => new DrawSettings(tag)
            {
                Queues = new QueueRange(settings.QueueMin, settings.QueueMax),
                Layers = settings.filterSettings.LayerMask,
            });

        public override void Execute(RenderContext context, CameraFrame frame)
        {
            if (_lists is not [var bases, var shells, ..])
            {
                return;
            }

            var count = frame.Culling.HasAny(shells) ? settings.PassLayerNum : 0;
            var step = 1f / count;
            Draw(context, frame, bases, offset: 0f);
            for (var i = 0; i < count; i++)
            {
                Draw(context, frame, shells, step * i);
            }
        }

        private void Draw(RenderContext context, CameraFrame frame, DrawSettings list, float offset)
        {
            var commands = CommandBuffer.Get(settings.passTag);
            commands.SetGlobalFloat("_FUR_OFFSET", offset);
            context.Execute(commands);
            commands.Release();
            context.DrawRenderers(frame.Culling, list);
        }
    }
}
