namespace Qelt.Engine.Text;

/// <summary>A field that shows exactly what was typed, whatever in it looks like a tag.</summary>
public sealed class InputField : TextField
{
    /// <summary>Gives the character to insert in place of a typed one, or '\0' to refuse it.</summary>
    public delegate char Validator(string text, int index, char added);

    /// <summary>Takes the place of <see cref="TextField.Content"/>.</summary>
    public Validator? Validate { get; set; }

    private protected override bool ShowsTagsAsStyles => false;

    private protected override char? AskValidator(string text, int index, char added) =>
        Validate?.Invoke(text, index, added);
}
