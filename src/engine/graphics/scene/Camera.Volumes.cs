namespace Qelt.Engine.Graphics;

public sealed partial class Camera
{
    /// <summary>The layers whose volumes act on the camera.</summary>
    [Stored]
    public LayerMask VolumeMask { get; set; } = LayerMask.Everything;

    /// <summary>The settings of the screen effects, blended just before the camera draws.</summary>
    public VolumeStack Volumes { get; } = new();

    public void BlendVolumes() => Volumes.Blend(Transform.Position, VolumeMask);
}
