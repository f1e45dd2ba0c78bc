namespace Qelt.Lua;

/// <summary>The framework's own types that the scripts find among their globals.</summary>
[ScriptModule("", order: 10)]
[Expose(typeof(Debugger))]
[Expose(typeof(Core.SceneUtils))]
[Expose(typeof(Core.QELTDef))]
[Expose(typeof(Core.QELTUtils))]
[Expose(typeof(Core.QELTApp))]
[Expose(typeof(Core.FPSCounter))]
[Expose(typeof(Core.QELTCo))]
[Expose(typeof(Core.QELTCore))]
[Expose(typeof(Core.FileUtils), PrefersBytes = true)]
[Expose(typeof(Core.DontDestroyOnLoad))]
[ExposeExtensions(typeof(Core.ComponentExt))]
[ExposeExtensions(typeof(Core.GameObjectExt))]
[ExposeExtensions(typeof(Core.TransformExt))]
[ExposeExtensions(typeof(Core.MaterialExt))]
[ExposeExtensions(typeof(Core.MaterialPropertyBlockExt))]
internal static class Globals;
