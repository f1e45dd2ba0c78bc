using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Lua;

/// <summary>Directors and the timelines that they play.</summary>
[ScriptModule("Engine", order: 41)]
[Expose(typeof(TimelineDirector))]
[Expose(typeof(DirectorWrapMode))]
[Expose(typeof(PlayState))]
[Expose(typeof(Playable))]
[Expose(typeof(TimelinePlayable))]
[Expose(typeof(TimelineAsset))]
[Expose(typeof(Track))]
[Expose(typeof(TrackOutput))]
[Expose(typeof(TimelineClip))]
[Expose(typeof(Extrapolation))]
[Expose(typeof(ClipCaps))]
[Expose(typeof(RuntimeClip))]
[Expose(typeof(Marker))]
[Expose(typeof(ClipAsset))]
[Expose(typeof(AnimationPlayableAsset))]
[Expose(typeof(TimeLineLoopPlayer))]
[Expose(typeof(TimeLineLoopBehaviour.AnimationInfo))]
[Expose(typeof(TimeLineLoopBehaviour.AnimationClipInfo))]
[Callback(99, typeof(Action<TimelineDirector>))]
internal static class EngineTimeline;
