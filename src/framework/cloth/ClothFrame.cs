using Qelt.App;

namespace Qelt.Cloth;

/// <summary>When cloth and spring bones step: in which frames, and where in the late update.</summary>
internal static class ClothFrame
{
    /// <summary>Colliders are placed after whatever else poses the body, such as the look-at solver.</summary>
    public const int ColliderOrder = 1000;

    public const int SimulationOrder = ColliderOrder + 1;

    /// <summary>False in the frames that the application core thins out or has stopped.</summary>
    public static bool IsDue
    {
        get
        {
            if (QELTCore.Instance is not { } core)
            {
                return true;
            }

            var remainder = core.UpdateInterval == 0 ? Time.FrameCount : Time.FrameCount % core.UpdateInterval;
            return !core.StopUpdate && remainder == 0;
        }
    }
}
