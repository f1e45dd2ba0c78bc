namespace Qelt.UI;

/// <summary>An event trigger that also hears the drags and the wheel of the triggers below it.</summary>
public sealed class EventPassOn : VEventTrigger
{
    private bool m_passOn = true;

    /// <summary>While off, the triggers below keep their events.</summary>
    [Stored]
    public bool PassOn
    {
        get => m_passOn;
        set => m_passOn = value;
    }
}
