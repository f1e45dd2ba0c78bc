namespace Qelt.Engine.Text;

/// <summary>Which characters can be typed into a field.</summary>
public enum FieldContent
{
    Any,

    /// <summary>Digits, after an optional minus sign.</summary>
    Integer,

    /// <summary>An integer with at most one decimal point.</summary>
    Decimal,

    /// <summary>Letters and digits of any script.</summary>
    Alphanumeric,
}
