namespace Qelt.Engine.UI;

/// <summary>The way in which a filled image appears as its amount grows.</summary>
public enum FillMethod
{
    /// <summary>Straight across, away from the origin's edge.</summary>
    Linear,

    /// <summary>A quarter turn about the corner at the clockwise end of the origin's edge.</summary>
    Radial90,

    /// <summary>A half turn about the middle of the origin's edge.</summary>
    Radial180,

    /// <summary>A whole turn about the centre, starting towards the origin's edge.</summary>
    Radial360,
}

/// <summary>The edge that a fill starts from; each lies a quarter turn clockwise from the one before.</summary>
public enum FillOrigin
{
    Bottom,
    Left,
    Top,
    Right,
}
