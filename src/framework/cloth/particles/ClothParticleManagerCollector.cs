using Qelt.Characters;

namespace Qelt.Cloth;

/// <summary>
/// Lists a clothing part's cloths on the part's own object, and passes settings to all of them at once.
/// </summary>
public sealed class ClothParticleManagerCollector : Component
{
    [Stored]
    public ClothParticleManager[] clothParticleManagers = [];

    private IEnumerable<ClothParticleManager> Managers => clothParticleManagers.Where(manager => manager.Exists());

    private IEnumerable<ClothParticleData> AllSettings => Managers.SelectMany(manager => manager.clothParticleData);

    /// <summary>Gives each cloth its setting, the character's colliders and the skeleton's gravity root.</summary>
    public void SetupManagers(BoneCacher core, int curIndex)
    {
        foreach (var manager in Managers)
        {
            manager.SetIndex(curIndex);
            manager.SetColliders(core.clothColliders);
            manager.SetGravityRoot(core);
        }
    }

    /// <summary>Replaces the colliders, despite its name: every cloth shares this list.</summary>
    public void AddColliders(List<ClothCollider> colliders)
    {
        foreach (var manager in Managers)
        {
            manager.SetColliders(colliders);
        }
    }

    public void AddCollider(ClothCollider collider)
    {
        foreach (var manager in Managers)
        {
            manager.AddCollider(collider);
        }
    }

    /// <summary>Reaches the particles when a cloth starts or its wind is swapped.</summary>
    public void SetAllParticleDataSpaceRoot(Transform? spaceRoot, bool local)
    {
        foreach (var data in AllSettings)
        {
            (data.spaceRoot, data.local) = (spaceRoot, local);
        }
    }

    /// <inheritdoc cref="SetAllParticleDataSpaceRoot"/>
    public void SetAllParticleDataSpaceRootLocal(bool local)
    {
        foreach (var data in AllSettings)
        {
            data.local = local;
        }
    }

    public void SetAllManagersForceRefreshState(bool forceRefresh)
    {
        foreach (var manager in Managers)
        {
            manager.SetForceRefresh(forceRefresh);
        }
    }

    /// <summary>Does nothing, since the cloths step themselves. Shipped scripts call it.</summary>
    public void Execute()
    {
    }

    /// <summary>Switches the cloths of all of a character's active parts on or off.</summary>
    internal static void SwitchAll(SceneObject character, bool isOpen)
    {
        var parts = character.GetComponentsInChildren<ClothParticleManagerCollector>();
        foreach (var manager in parts.SelectMany(part => part.Managers))
        {
            manager.ifOpen = isOpen;
        }
    }
}
