using Qelt.Characters;

namespace Qelt.Cloth;

/// <summary>
/// Lists a clothing part's spring bones on the part's own object, and hands them the character's colliders.
/// </summary>
[UpdateOrder(ClothFrame.ColliderOrder)]
public sealed class FlexletManager : Component
{
    [Stored]
    public List<Flexlet> flexlets = [];

    private readonly List<ClothCollider> _coreColliders = [];

    /// <summary>
    /// Gives each spring bone the colliders whose tags it names, and also those named by the bones listed before it,
    /// which authored parts may rely on.
    /// </summary>
    public void SetCoreColliders(BoneCacher core)
    {
        foreach (var flexlet in flexlets.Where(flexlet => flexlet.Exists()))
        {
            _coreColliders.AddRange(core.clothColliders.WithTagIn(flexlet.m_ColliderTags));
            flexlet.SetColliders(_coreColliders);
        }
    }

    public void SetAllFlexletsForceRefreshState(bool forceRefresh)
    {
        foreach (var flexlet in flexlets)
        {
            flexlet.OrNull()?.SetForceRefresh(forceRefresh);
        }
    }

    protected override void OnLateUpdate() => _coreColliders.PlaceAll();
}
