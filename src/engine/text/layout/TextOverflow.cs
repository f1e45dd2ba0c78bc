namespace Qelt.Engine.Text;

/// <summary>What becomes of text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>It is drawn beyond the rectangle.</summary>
    Spill,

    /// <summary>Whole lines and characters are left out, though never the first line.</summary>
    Truncate,

    /// <summary>As <see cref="Truncate"/>, and "…" shows that something is missing.</summary>
    Ellipsis,

    /// <summary>It is cut at the rectangle's edges.</summary>
    Clip,
}
