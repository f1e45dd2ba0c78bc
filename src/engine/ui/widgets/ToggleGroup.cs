namespace Qelt.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on, as tabs and option lists need. It sits on an object above them.
/// </summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Whether a click may switch off the toggle that is on.</summary>
    [Stored]
    public bool AllowsNone { get; set; }

    internal void SwitchOffAllBut(Toggle chosen)
    {
        foreach (var toggle in GetComponentsInChildren<Toggle>(includeInactive: true))
        {
            if (toggle != chosen && toggle.Group == this)
            {
                toggle.IsOn = false;
            }
        }
    }
}
