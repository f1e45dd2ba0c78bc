namespace Qelt.Engine.Graphics;

/// <summary>When a pass runs. Any number between two of these serves as well.</summary>
public enum RenderPassEvent
{
    BeforeRendering = 0,
    BeforeShadows = 50,
    AfterShadows = 100,
    BeforePrePasses = 150,
    AfterPrePasses = 200,
    BeforeOpaques = 250,
    AfterOpaques = 300,
    BeforeSky = 350,
    AfterSky = 400,
    BeforeTransparents = 450,
    AfterTransparents = 500,
    BeforePostProcessing = 550,
    AfterPostProcessing = 600,
    AfterRendering = 1000,
}

/// <summary>One step in drawing a camera. Passes run by event, and those of one event as they were enqueued.</summary>
/// <param name="label">The name of the <see cref="ProfilerMarker"/> that times it.</param>
public abstract class RenderPass(RenderPassEvent passEvent, string? label = null)
{
    public RenderPassEvent Event { get; set; } = passEvent;

    internal ProfilerMarker? Marker { get; } = string.IsNullOrEmpty(label) ? null : ProfilerMarker.Named(label);

    /// <summary>Runs before any of the camera's passes draws: the place to borrow textures.</summary>
    public virtual void Prepare(RenderContext context, CameraFrame frame)
    {
    }

    /// <summary>Draws. It starts with the camera's target and matrices, whatever the previous pass set.</summary>
    public abstract void Execute(RenderContext context, CameraFrame frame);

    /// <summary>Runs after all of the camera's passes, even if one failed: the place to give textures back.</summary>
    public virtual void CleanUp(RenderContext context)
    {
    }
}
