namespace Qelt.Engine.Assets;

/// <summary>
/// How much of a frame may go to making the objects of background loads. Each value is in milliseconds.
/// </summary>
public enum LoadingPriority
{
    Low = 2,
    BelowNormal = 4,
    Normal = 10,
    High = 50,
}
