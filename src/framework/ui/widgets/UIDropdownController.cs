using Qelt.Engine.Device;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>A drop-down as the scripts use it. A tap anywhere closes its open list; a drag does not.</summary>
public sealed class UIDropdownController : Component
{
    [Stored]
    public Dropdown Dropdown = null!;

    /// <summary>Whether the pointer has been dragged since it was last released.</summary>
    public bool drag;

    private bool _wasOpenAtPress;

#pragma warning disable CS8981 // Shipped scripts know the type by this lower-case name.
    public delegate void callback();
#pragma warning restore CS8981

    /// <summary>Chooses the option at that index, from 0, and tells the listeners when it changes.</summary>
    public void ChangeSelectedOption(int index) => Dropdown.Value = index;

    /// <summary>Removes every option.</summary>
    public void ClearOptions() => Dropdown.ClearOptions();

    /// <summary>Adds an option at the end of the list.</summary>
    public void AddItem(string text) => Dropdown.AddOption(text);

    /// <summary>The index of the chosen option, from 0.</summary>
    public int GetValue() => Dropdown.Value;

    /// <summary>The text that shows the chosen option, or the empty string without a caption.</summary>
    public string GetCaptionText() => Dropdown.CaptionLabel.OrNull()?.Text ?? "";

    /// <summary>Calls the function, without arguments, whenever another option is chosen.</summary>
    public void AddListener(callback callback) => Dropdown.ValueChanged += _ => callback();

    /// <summary>Forgets every function given to <c>AddListener</c>.</summary>
    public void ClearListeners() => Dropdown.ClearListeners();

    public void SetActive(bool active) => SceneObject.SetActive(active);

    protected override void OnLateUpdate()
    {
        if (Input.WasPointerPressed)
        {
            // The tap that opens the list must not close it again.
            _wasOpenAtPress = Dropdown.OrNull()?.IsOpen == true;
        }

        foreach (var touch in Input.Touches)
        {
            drag |= touch is { FingerId: 0, Phase: TouchPhase.Moved };
        }

        if (!Input.WasPointerReleased)
        {
            return;
        }

        if (!drag && _wasOpenAtPress && Dropdown.OrNull() is { IsActiveAndEnabled: true })
        {
            Dropdown.Hide();
        }

        drag = false;
    }

    protected override void OnDestroy() => Dropdown.OrNull()?.ClearListeners();
}
