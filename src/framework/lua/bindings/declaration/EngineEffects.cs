using Qelt.Engine.Particles;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Video;

namespace Qelt.Lua;

/// <summary>Particles and video.</summary>
[ScriptModule("Engine", order: 43)]
[Expose(typeof(ParticleSystem))]
[Expose(typeof(ParticleEmission))]
[Expose(typeof(ParticleBurst))]
[Expose(typeof(ParticleStart))]
[Expose(typeof(ParticleLife))]
[Expose(typeof(EmitterShape))]
[Expose(typeof(CanvasParticles))]
[Expose(typeof(VideoPlayer))]
[Expose(typeof(VideoClip))]
[Callback(62, typeof(VideoPlayer.EventCallback))]
[Callback(94, typeof(VideoPlayer.ErrorCallback))]
[Callback(95, typeof(VideoPlayer.TimeCallback))]
[Callback(96, typeof(VideoPlayer.FrameCallback))]
internal static class EngineEffects;

/// <summary>2D skeletons.</summary>
[ScriptModule("Engine.Skeleton2D", order: 55)]
[Expose(typeof(SkeletonAsset))]
[Expose(typeof(BoneDefinition))]
[Expose(typeof(SlotDefinition))]
[Expose(typeof(EventDefinition))]
[Expose(typeof(Skin))]
[Expose(typeof(RegionAttachment))]
[Expose(typeof(SkeletonClip))]
[Expose(typeof(SkeletonEvent))]
[Expose(typeof(Skeleton))]
[Expose(typeof(Bone))]
[Expose(typeof(Slot))]
[Expose(typeof(SkeletonState))]
[Expose(typeof(TrackEntry))]
[Expose(typeof(MixSettings))]
[Expose(typeof(SkeletonStart))]
[Expose(typeof(SkeletonDrawList))]
[Expose(typeof(WorldSkeleton))]
[Expose(typeof(CanvasSkeleton))]
[Expose(typeof(SkeletonSeparator))]
[Expose(typeof(SkeletonClipReference))]
[Expose(typeof(SkeletonPlayableAsset))]
[Callback(86, typeof(BonesPlacedCallback))]
[Callback(87, typeof(WorldSkeleton.DrawListCallback))]
[Callback(88, typeof(SkeletonGeometryCallback))]
[Callback(89, typeof(WorldSkeleton.RebuildCallback))]
[Callback(91, typeof(CanvasSkeleton.RebuildCallback))]
[Callback(92, typeof(SkeletonState.EntryCallback))]
[Callback(93, typeof(SkeletonState.EventCallback))]
internal static class EngineSkeletons;
