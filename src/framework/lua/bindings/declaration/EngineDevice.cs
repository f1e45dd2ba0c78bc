using Qelt.Engine.Device;

namespace Qelt.Lua;

/// <summary>The application, the screen, input, and what the device stores and knows.</summary>
[ScriptModule("Engine", order: 31)]
[Expose(typeof(Application))]
[Expose(typeof(DevicePlatform))]
[Expose(typeof(Screen))]
[Expose(typeof(Input))]
[Expose(typeof(TextInput))]
[Expose(typeof(Key))]
[Expose(typeof(KeyModifiers))]
[Expose(typeof(TouchPhase))]
[Expose(typeof(StoredSettings))]
[Expose(typeof(SystemFacts))]
[Expose(typeof(BatteryStatus))]
[Expose(typeof(MemoryUsageChange))]
[Callback(40, typeof(Application.AdvertisingIdCallback))]
[Callback(41, typeof(Application.LowMemoryCallback))]
[Callback(42, typeof(Application.MemoryUsageCallback))]
[Callback(43, typeof(Application.LogCallback))]
internal static class EngineDevice;
