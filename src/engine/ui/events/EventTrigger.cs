namespace Qelt.Engine.UI;

/// <summary>Passes pointer events to listeners. It takes every kind, so nothing above its object gets them.</summary>
public class EventTrigger : PointerHandler
{
    /// <summary>
    /// Those of an event's kind run in this order. Entries added by a listener wait for the next event.
    /// </summary>
    public List<TriggerEntry> Entries { get; } = [];

    protected override PointerEventKind HandledKinds => PointerEventKind.All;

    /// <summary>Appends an entry with one listener.</summary>
    public TriggerEntry AddEntry(PointerEventKind kind, Action<PointerEvent> listener, int checkType = 0)
    {
        var entry = new TriggerEntry { Kind = kind, checkType = checkType };
        entry.Listeners += listener;
        Entries.Add(entry);
        return entry;
    }

    /// <summary>
    /// Removes entries and their listeners, so that they miss even an event that is being dispatched.
    /// </summary>
    public void RemoveEntries(Predicate<TriggerEntry> match)
    {
        foreach (var entry in Entries.FindAll(match))
        {
            entry.ClearListeners();
            Entries.Remove(entry);
        }
    }

    protected override void OnAny(PointerEventKind kind, PointerEvent pointer)
    {
        using var entries = PooledList<TriggerEntry>.Rent();
        entries.Items.AddRange(Entries);
        foreach (var entry in entries.Items)
        {
            if (entry.Kind == kind && !IsDestroyed)
            {
                entry.Raise(pointer);
            }
        }
    }
}
