using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Draws some objects with one material into a texture that the camera's later draws sample by name.</summary>
public sealed class RenderToTexture : RendererFeature
{
    [Stored]
    public Settings settings = new();

    private RenderToTexturePass _pass = null!;

    protected override void Create() => _pass = new RenderToTexturePass(settings with { });

    protected override void AddPasses(CameraRenderer renderer, CameraFrame frame) => renderer.Enqueue(_pass);

    [Stored]
    public sealed record Settings
    {
        public RenderPassEvent Event = RenderPassEvent.AfterPrePasses;
        public LayerMask layerMask = LayerMask.Everything;

        /// <summary>Its first pass draws every object. Without one, they draw as themselves.</summary>
        public Material? material;

        /// <summary>Only objects whose shader has a pass of this tag are drawn.</summary>
        public string passName = "";

        /// <summary>The name of the command buffer, and of the profiler marker.</summary>
        public string cmdName = "";

        public string textureName = "";
        public Color clearColor = Color.Black;
    }

    private sealed class RenderToTexturePass(Settings settings) : RenderPass(settings.Event, settings.cmdName)
    {
        private readonly DrawSettings _objects = new(settings.passName)
        {
            Layers = settings.layerMask,
            OverrideMaterial = settings.material,
            OverridePass = 0,
        };

        public override void Execute(RenderContext context, CameraFrame frame)
        {
            var commands = CommandBuffer.Get(settings.cmdName);
            var description = frame.TargetDescription with { Samples = 1 };
            commands.GetTemporary(settings.textureName, description, TextureFilter.Point);
            commands.SetTarget(settings.textureName);
            commands.ClearTarget(settings.clearColor);
            context.Execute(commands);
            commands.Release();
            context.DrawRenderers(frame.Culling, _objects);
        }

        public override void CleanUp(RenderContext context) => context.ReleaseTemporary(settings.textureName);
    }
}
