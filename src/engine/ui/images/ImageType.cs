namespace Qelt.Engine.UI;

/// <summary>How an image lays its sprite over its rectangle. Templates may hold these numbers.</summary>
public enum ImageType
{
    Simple = 0,

    /// <summary>The borders keep their size and the middle stretches.</summary>
    Sliced = 1,

    /// <summary>The borders keep their size and the middle repeats.</summary>
    Tiled = 2,

    /// <summary>Only a part shows, chosen by the fill settings.</summary>
    Filled = 3,

    /// <summary>Sliced, and revealed from the left by the fill amount.</summary>
    SlicedFilled = 4,

    /// <summary>The middle stays near the sprite's size and the borders stretch.</summary>
    InverseSliced = 5,

    /// <summary>The sprite is a half or a quarter of the picture.</summary>
    MirroredSimple = 6,

    /// <summary>Sliced, with the near borders mirrored into the far ones.</summary>
    MirroredSliced = 7,
}
