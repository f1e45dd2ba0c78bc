using Qelt.Engine.Device;
using Qelt.Lua;
using Qelt.Resources;

namespace Qelt.App;

// What the application gives back when the device runs short of memory.
public static partial class QELTUtils
{
    /// <summary>Each call adds one more subscription to the device's notice.</summary>
    public static void AddLowMemCallback() => Application.LowMemory += OnLowMemory;

    public static void OnLowMemory()
    {
        LuaManager.Instance?.LuaGC();
        ResManager.DisposeUnusedLoaders();
        onLowMemeryCallback?.Invoke();
    }
}
