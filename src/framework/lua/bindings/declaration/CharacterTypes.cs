using Qelt.Characters;

namespace Qelt.Lua;

/// <summary>Dressing, animating, making up and framing characters.</summary>
[ScriptModule("", order: 15)]
[Expose(typeof(ClothCore))]
[Expose(typeof(CollectEffectInfo))]
[Expose(typeof(CollectMatPath))]
[Expose(typeof(ExtendBoneOffset))]
[Expose(typeof(ExtendBoneOffsetData))]
[Expose(typeof(CameraFittedBox))]
[Expose(typeof(CharacterColliderAccess))]
[Expose(typeof(IKComponent))]
[Expose(typeof(LookAtComponent))]
[Expose(typeof(IKSolver))]
[Expose(typeof(IKSolver.Point))]
[Expose(typeof(IKSolver.Bone))]
[Expose(typeof(IKSolverLookAt))]
[Expose(typeof(IKSolverLookAt.LookAtBone))]
[Callback(131, typeof(IKSolver.UpdateCallback))]
internal static class CharacterTypes;
