namespace Qelt.Engine.Text;

/// <summary>One line of a laid-out text, in the space of the label's rectangle.</summary>
public record struct TextLine
{
    /// <summary>The index of its first character.</summary>
    public int Start { get; internal set; }

    /// <summary>The index after its last character, the line break included.</summary>
    public int End { get; internal set; }

    /// <summary>Without the white space at its end.</summary>
    public float Width { get; internal set; }

    public float Left { get; internal set; }

    public float Baseline { get; internal set; }

    public float Ascent { get; internal set; }

    public float Descent { get; internal set; }

    public readonly float Top => Baseline + Ascent;

    public readonly float Bottom => Baseline - Descent;
}
