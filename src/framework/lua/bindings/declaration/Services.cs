using Qelt.Platform;

namespace Qelt.Lua;

/// <summary>Vibration.</summary>
[ScriptModule("Services.Haptics", order: 130)]
[Expose(typeof(HapticSupport))]
[Expose(typeof(HapticPulses))]
[Expose(typeof(HapticPatterns))]
internal static class HapticServices;

/// <summary>The crash-reporting client.</summary>
[ScriptModule("Services.Crashes", order: 150)]
[Expose(typeof(CrashReports))]
internal static class CrashServices;
