namespace Qelt.Engine.Text;

/// <summary>
/// What the tags around a character ask for. It is relative to the label, whose size and colour may change.
/// </summary>
internal record struct CharacterStyle(FontStyle FontStyle)
{
    /// <summary>Null for the label's font.</summary>
    public Font? Font;

    /// <summary>Null for the label's colour. Its alpha is multiplied by the label's.</summary>
    public Color32? Color;

    public float Alpha = 1f;
    public float SizeFactor = 1f;
    public float SizeOffset;

    /// <summary>1 in a superscript, -1 in a subscript.</summary>
    public int Raise;

    /// <summary>From 0 for left to 1 for right; null for the label's alignment.</summary>
    public float? Alignment;

    public bool ForbidsBreaks;

    /// <summary>The height of an em, in a label of the given font size.</summary>
    public readonly float SizeIn(float fontSize) =>
        MathF.Max(fontSize * SizeFactor + SizeOffset, 0f) * (Raise == 0 ? 1f : 0.6f);

    public readonly Color ColorIn(Color label) =>
        Color is { } own ? ((Color)own).WithAlpha(own.A / 255f * Alpha * label.A) : label.WithAlpha(Alpha * label.A);
}
