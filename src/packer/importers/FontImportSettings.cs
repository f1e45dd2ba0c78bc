namespace Qelt.Packer;

/// <summary>The import settings of a font collection.</summary>
[Stored]
internal sealed class FontImportSettings
{
    /// <summary>Which of the collection's faces the font is, counted from 0.</summary>
    public int Face;
}
