namespace Qelt.Engine.Text;

/// <summary>What decides the glyphs of a text.</summary>
internal readonly record struct TextSource(
    string Text,
    Font? Font,
    FontStyle FontStyle,
    bool ReadsTags,
    TextDirection Direction,
    Func<int, string, Font?>? FindFont);
