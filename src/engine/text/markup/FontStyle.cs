namespace Qelt.Engine.Text;

/// <summary>Ways of setting text that can be combined.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
    Underline = 4,
    Strikethrough = 8,
}
