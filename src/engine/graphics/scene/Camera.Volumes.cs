namespace Qelt.Engine.Graphics;

public sealed partial class Camera
{
    /// <summary>Whether its picture gets the post-processing effects of the volumes, and anti-aliasing.</summary>
    [Stored]
    public bool RendersPostProcessing { get; set; } = true;

    [Stored]
    public AntialiasingMode Antialiasing { get; set; }

    [Stored]
    public AntialiasingQuality AntialiasingQuality { get; set; } = AntialiasingQuality.Medium;

    /// <summary>The layers whose volumes act on the camera.</summary>
    [Stored]
    public LayerMask VolumeMask { get; set; } = LayerMask.Everything;

    /// <summary>The settings of the screen effects, blended just before the camera draws.</summary>
    public VolumeStack Volumes { get; } = new();

    public void BlendVolumes() => Volumes.Blend(Transform.Position, VolumeMask);
}
