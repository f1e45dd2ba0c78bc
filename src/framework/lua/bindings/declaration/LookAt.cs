using Qelt.Characters;

namespace Qelt.Lua;

/// <summary>The solver that turns a character's body, head and eyes towards a target.</summary>
[ScriptModule("", order: 15)]
[Expose(typeof(IKComponent))]
[Expose(typeof(LookAtComponent))]
[Expose(typeof(IKSolver))]
[Expose(typeof(IKSolver.Point))]
[Expose(typeof(IKSolver.Bone))]
[Expose(typeof(IKSolverLookAt))]
[Expose(typeof(IKSolverLookAt.LookAtBone))]
[Callback(131, typeof(IKSolver.UpdateCallback))]
internal static class LookAt;
