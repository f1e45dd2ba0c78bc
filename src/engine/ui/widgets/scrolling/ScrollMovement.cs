namespace Qelt.Engine.UI;

/// <summary>What a scroll view does when its content reaches an end.</summary>
public enum ScrollMovement
{
    /// <summary>Nothing: the content can leave the view.</summary>
    Unrestricted,

    /// <summary>The content gives way and springs back.</summary>
    Elastic,

    /// <summary>The content stops.</summary>
    Clamped,
}
