namespace Qelt.Engine.Text;

/// <summary>
/// The direction in which paragraphs read. Runs of the other direction inside them are set correctly.
/// </summary>
public enum TextDirection
{
    /// <summary>That of each paragraph's first letter.</summary>
    Automatic,
    LeftToRight,
    RightToLeft,
}
