namespace Qelt.Engine.UI;

/// <summary>Finds the objects under a screen point for the event system, for as long as it is enabled.</summary>
public abstract class Raycaster : Component
{
    /// <summary>
    /// A special ray caster answers even while <see cref="EventSystem.disableGraphicRaycaster"/> is on.
    /// </summary>
    // Scripts know this by this name.
    public virtual bool isSpecialRaycaster => false;

    internal static List<Raycaster> Running { get; } = [];

    /// <summary>Appends every hit, in any order.</summary>
    public abstract void Raycast(Vector2 screenPoint, List<PointerHit> hits);

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
