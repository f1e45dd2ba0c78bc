namespace Qelt.Core;

/// <summary>
/// The portrait design size, and the range of screen shapes (height over width) that it stretches to.
/// </summary>
public static class ScreenAdapterDef
{
    public const int StandardWidth = 1080;
    public const int StandardHeight = 1920;
    public const float StandardResolutionRate = 16f / 9f;
    public const float MaxResolutionRate = 7f / 3f;
    public const float MinResolutionRate = 4f / 3f;
}
