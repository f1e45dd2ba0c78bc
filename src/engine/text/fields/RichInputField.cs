namespace Qelt.Engine.Text;

/// <summary>
/// A field whose text may hold tags. They are shown while it is edited, and obeyed the rest of the time.
/// </summary>
public sealed class RichInputField : TextField
{
    /// <inheritdoc cref="InputField.Validator"/>
    public delegate char Validator(string text, int index, char added);

    /// <inheritdoc cref="InputField.Validate"/>
    public Validator? Validate { get; set; }

    private protected override bool ShowsTagsAsStyles => !IsEditing;

    private protected override char? AskValidator(string text, int index, char added) =>
        Validate?.Invoke(text, index, added);
}
