namespace Qelt.Engine.Device;

/// <summary>One step of typing: a text for the first two kinds, a key with its modifiers for the third.</summary>
public readonly record struct TextEdit(TextEditKind Kind, string Text, Key Key, KeyModifiers Modifiers);

/// <summary>What a <see cref="TextEdit"/> does.</summary>
public enum TextEditKind
{
    /// <summary>Finished text, which replaces the composition.</summary>
    Commit,

    /// <summary>The input method's unfinished text, which replaces the previous composition.</summary>
    Compose,

    /// <summary>A key went down or repeated. One that prints is followed by its own commit.</summary>
    Key,
}
