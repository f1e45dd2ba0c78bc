namespace Qelt.Characters;

/// <summary>Makes a character look at something. It belongs on the character's root, which faces forward.</summary>
[UpdateOrder(BeforeCloth)]
public sealed class LookAtComponent : IKComponent
{
    [Stored]
    public IKSolverLookAt solver = new();

    public override IKSolver Solver => solver;
}
