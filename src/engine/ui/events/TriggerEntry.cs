namespace Qelt.Engine.UI;

/// <summary>The listeners of an <see cref="EventTrigger"/> for one kind of event.</summary>
public sealed class TriggerEntry
{
    public event Action<PointerEvent>? Listeners;

    public PointerEventKind Kind { get; set; } = PointerEventKind.Click;

    /// <summary>Tells one owner's entries from another's. Dispatch ignores it.</summary>
    // Scripts know this by this name.
    public int checkType { get; set; }

    public void ClearListeners() => Listeners = null;

    internal void Raise(PointerEvent pointer) => Guarded.Raise(Listeners, pointer);
}
