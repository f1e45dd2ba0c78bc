using Qelt.Engine.Device;

namespace Qelt.Lua;

/// <summary>The application, the screen, input, and what the device stores and knows.</summary>
[ScriptModule("Engine", order: 31)]
[Expose(typeof(Application))]
[Expose(typeof(DevicePlatform))]
[Expose(typeof(Screen))]
[Expose(typeof(Input))]
[Expose(typeof(Key))]
[Expose(typeof(KeyModifiers))]
[Expose(typeof(TouchPhase))]
[Expose(typeof(StoredSettings))]
[Expose(typeof(SystemFacts))]
[Expose(typeof(BatteryStatus))]
internal static class EngineDevice;
