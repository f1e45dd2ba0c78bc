using Qelt.Engine.Cameras;
using Qelt.Engine.Graphics;

namespace Qelt.Lua;

/// <summary>Virtual cameras, and the volumes of screen effects.</summary>
[ScriptModule("Engine", order: 42)]
[Expose(typeof(CameraBrain))]
[Expose(typeof(ViewSource))]
[Expose(typeof(VirtualCamera))]
[Expose(typeof(CameraGroup))]
[Expose(typeof(Lens))]
[Expose(typeof(CameraBlend))]
[Expose(typeof(CameraBlend.BlendStyle))]
[Expose(typeof(CameraVolumeSettings))]
[Expose(typeof(Volume))]
[Expose(typeof(VolumeProfile))]
[Expose(typeof(VolumeStack))]
[Expose(typeof(VolumeComponent))]
[Expose(typeof(FloatParameter))]
[Expose(typeof(IntParameter))]
[Expose(typeof(Vector2Parameter))]
[Expose(typeof(ColorParameter))]
[Expose(typeof(BoolParameter))]
[Expose(typeof(TextureParameter))]
internal static class EngineCameras;
