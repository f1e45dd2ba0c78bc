using Qelt.Engine.Graphics;

namespace Qelt.Engine.Cameras;

/// <summary>Screen effects that come and go with a virtual camera, over those of every volume.</summary>
public sealed class CameraVolumeSettings : CameraExtension
{
    [Stored]
    public VolumeProfile? Profile { get; set; }
}
