using Qelt.Engine.Animation;

namespace Qelt.Lua;

/// <summary>Animators, clips, legacy animation and rigs.</summary>
[ScriptModule("Engine", order: 40)]
[Expose(typeof(Animator))]
[Expose(typeof(AnimatorStateInfo))]
[Expose(typeof(RuntimeController))]
[Expose(typeof(AnimatorController))]
[Expose(typeof(OverrideController))]
[Expose(typeof(Avatar))]
[Expose(typeof(AnimatorLayer))]
[Expose(typeof(AnimatorParameter))]
[Expose(typeof(AnimationEvent))]
[Expose(typeof(LegacyAnimation), Preload = true)]
[Expose(typeof(AnimationClip), Preload = true)]
[Expose(typeof(LegacyAnimationState), Preload = true)]
[Expose(typeof(RigBuilder))]
[Expose(typeof(RigLayer))]
[Expose(typeof(Rig))]
[Callback(123, typeof(RigBuilder.AddedCallback))]
[Callback(124, typeof(RigBuilder.RemovedCallback))]
internal static class EngineAnimation;
