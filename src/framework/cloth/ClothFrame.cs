namespace Qelt.Cloth;

/// <summary>When cloth and spring bones step: in which frames, and where in the late update.</summary>
internal static class ClothFrame
{
    /// <summary>Colliders are placed after whatever else poses the body, such as the look-at solver.</summary>
    public const int ColliderOrder = 1000;

    public const int SimulationOrder = ColliderOrder + 1;

    static ClothFrame() => EngineRuntime.Stopped += () => (UpdateInterval, StopUpdate) = (1, false);

    /// <summary>Cloth and spring bones step only in frames whose number is a multiple of this.</summary>
    public static int UpdateInterval { get; set; } = 1;

    /// <summary>Holds cloth and spring bones still.</summary>
    public static bool StopUpdate { get; set; }

    /// <summary>False in the frames that the cadence thins out or that fall while cloth is held still.</summary>
    public static bool IsDue
    {
        get
        {
            var remainder = UpdateInterval == 0 ? Time.FrameCount : Time.FrameCount % UpdateInterval;
            return !StopUpdate && remainder == 0;
        }
    }
}
