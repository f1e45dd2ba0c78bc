namespace Qelt.Engine.Text;

/// <summary>A plain rectangle behind a label's characters: a caret, or a piece of a selection.</summary>
internal readonly record struct TextHighlight(Rect Area, Color Color);
