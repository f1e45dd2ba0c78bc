using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Story;

/// <summary>
/// The tap listeners that a story has put on screens, which belong to the scripts and outlive it. It has one at most
/// for each object and tag.
/// </summary>
internal sealed class StoryListeners
{
    private readonly Dictionary<(VEventTrigger Trigger, int Tag), TriggerEntry> _entries = [];

    public void Set(SceneObject target, Action onTap, int tag)
    {
        UIEventUtils.Click(target, onTap, tag);
        var trigger = target.GetComponent<VEventTrigger>()!;
        if (_entries.TryGetValue((trigger, tag), out var previous))
        {
            Remove(trigger, previous);
        }

        _entries[(trigger, tag)] = trigger.Entries[^1];
    }

    public void Clear()
    {
        foreach (var ((trigger, _), entry) in _entries)
        {
            Remove(trigger, entry);
        }

        _entries.Clear();
    }

    private static void Remove(VEventTrigger trigger, TriggerEntry entry) =>
        trigger.RemoveEntries(other => other == entry);
}
