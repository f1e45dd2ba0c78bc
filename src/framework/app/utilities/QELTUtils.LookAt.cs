using Qelt.Characters;

namespace Qelt.App;

public static partial class QELTUtils
{
    private const string MainActorPath = "/ModelContainer/HeelContainer/CharAndCameraContainer/c001";

    /// <summary>Does nothing. Shipped scripts still call it.</summary>
    public static void SetMainActorIK(Transform? target)
    {
    }

    /// <param name="ob">The character's root; by default the main character of the editor or of a task.</param>
    public static void ClearMainActorIK(SceneObject? ob = null) =>
        (ob.OrNull() ?? FindMainActor("/GameEditor", "/Task"))?.GetComponent<LookAtComponent>()?.solver
            .ClearLookAtWeight();

    /// <summary>Has a character, by default the main one, turn to look at the target over one second.</summary>
    public static void SetMainActorIkEaseIn(Transform? target, SceneObject? ob = null)
    {
        if (PrepareEase(ob) is { IKComponent.solver: var solver } player)
        {
            solver.SetLookAtWeight(0f);
            (solver.targetList, solver.weightList) = ([target], [1f]);
            player.StartEaseInAni();
        }
    }

    public static void SetMainActorIkEaseOut(SceneObject? ob = null)
    {
        if (PrepareEase(ob) is { IKComponent.solver: var solver } player)
        {
            solver.SetLookAtWeight(1f);
            player.StartEaseOutAni();
        }
    }

    private static LookAtIkEasePlayer? PrepareEase(SceneObject? character)
    {
        character = character.OrNull() ?? FindMainActor("/GameEditor", "/Task", "/Main");
        if (character?.GetComponent<LookAtComponent>() is not { } lookAt
            || character.GetComponent<LookAtIkEasePlayer>() is not { } player)
        {
            return null;
        }

        player.IKComponent = lookAt;
        return player;
    }

    private static SceneObject? FindMainActor(params string[] stages) =>
        stages.Select(stage => SceneObject.Find(stage + MainActorPath)).FirstOrDefault(actor => actor != null);
}
