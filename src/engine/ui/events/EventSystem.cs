namespace Qelt.Engine.UI;

/// <summary>
/// Turns touches and the mouse into events for what lies under them, before the other components' update. A scene
/// needs one; of several, the one enabled first does the work.
/// </summary>
[UpdateOrder(-1000)]
public sealed partial class EventSystem : Component
{
    private static readonly List<EventSystem> Running = [];

    private readonly List<PointerTracker> _trackers = [];
    private readonly PointerEvent _noPointer = new(-1);
    private SceneObject? _selected;

    // Scripts that read fields by reflection know this one by its name.
    private bool m_disableGraphicRaycaster;

    public static EventSystem? Current => Running.Count > 0 ? Running[0] : null;

    /// <summary>How many pixels a pressed pointer must travel before it drags.</summary>
    [Stored]
    public float DragThreshold { get; set; } = 10f;

    /// <summary>While on, pointers pass through every canvas; colliders are still hit.</summary>
    // Stored content names this as authored.
    [Stored]
    public bool disableGraphicRaycaster
    {
        get => m_disableGraphicRaycaster;
        set => m_disableGraphicRaycaster = value;
    }

    /// <summary>The object that has the keyboard: the last one pressed, if it takes selection events.</summary>
    public SceneObject? Selected
    {
        get => _selected.OrNull();
        set => Select(value, _noPointer);
    }

    /// <summary>The frontmost object under a screen point.</summary>
    public PointerHit? Raycast(Vector2 screenPoint)
    {
        using var hits = PooledList<PointerHit>.Rent();
        RaycastAll(screenPoint, hits.Items);
        return hits.Items.Count > 0 ? hits.Items[0] : null;
    }

    /// <summary>Replaces the list's contents with everything under a screen point, from front to back.</summary>
    public void RaycastAll(Vector2 screenPoint, List<PointerHit> hits)
    {
        hits.Clear();
        for (var i = 0; i < Raycaster.Running.Count; i++)
        {
            var raycaster = Raycaster.Running[i];
            if (!m_disableGraphicRaycaster || raycaster is not CanvasRaycaster || raycaster.isSpecialRaycaster)
            {
                raycaster.Raycast(screenPoint, hits);
            }
        }

        hits.Sort(PointerHit.FrontFirst);
    }

    internal void Select(SceneObject? target, PointerEvent pointer)
    {
        var previous = Selected;
        if (previous == target)
        {
            return;
        }

        _selected = target;
        PointerHandler.Send(previous, PointerEventKind.Deselect, pointer);

        // The object that lost the selection may have handed it to another.
        if (_selected == target)
        {
            PointerHandler.Send(target, PointerEventKind.Select, pointer);
        }
    }

    protected override void OnEnable() => Running.Add(this);

    // A finger that is still down is not lifted, since its listeners may shut down with the game before they hear.
    protected override void OnQuit() => _trackers.Clear();

    protected override void OnDisable()
    {
        Running.Remove(this);
        foreach (var tracker in _trackers)
        {
            tracker.Leave();
        }
    }
}
