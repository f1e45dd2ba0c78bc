namespace Qelt.Engine.UI;

/// <summary>Which part of a mirrored image its sprite is.</summary>
public enum MirrorType
{
    /// <summary>The left half.</summary>
    Horizontal = 0,

    /// <summary>The bottom half.</summary>
    Vertical = 1,

    /// <summary>The bottom-left quarter.</summary>
    Quarter = 2,
}
