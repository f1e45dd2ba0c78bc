using Qelt.Engine.Device;

namespace Qelt.Core;

/// <summary>A milestone of the start, reported so that the application shell can tell how far a start got.</summary>
internal readonly record struct LoginStage(int Number, string Text)
{
    static LoginStage() => EngineRuntime.Stopped += () => Shell = NoShell;

    /// <summary>
    /// Hands a milestone, with the application's version, to the application shell. The platform's service puts its
    /// own here as it wakes; until then a report fails as the service would.
    /// </summary>
    internal static Action<string, int, string> Shell { get; set; } = NoShell;

    public static LoginStage SdkAwake => new(-100, "QELTSDK:Awake");

    public static LoginStage AppStart => new(-90, "QELTApp:Start");

    public static LoginStage StartApp => new(-80, "QELTApp:StartApp");

    public static LoginStage ResourcesRun => new(-69, "ResModule.Run");

    public static LoginStage LanguageSet => new(-50, "QELTTranslator.Instance.SetLang");

    public static LoginStage ShadersReady => new(-25, "ShaderCache.Initialize.Init");

    public static LoginStage ShowLoading => new(-20, "UIManager.ShowLoading");

    public static LoginStage WillStartLua => new(-16, "will startLua");

    public static LoginStage LuaStartInit => new(-15, "LuaManager.Instance.StartInit");

    public static LoginStage LuaStateReady => new(-10, "LuaManager.OnLuaStateInited");

    public static LoginStage StartMain => new(-5, "LuaManager.StartMain");

    public void Report() => Report(Text, Number, Application.Version);

    /// <summary>Logs the milestone and hands it to the application shell.</summary>
    public static void Report(string text, int number, string version)
    {
        EngineConsole.Log(text);
        Shell(text, number, version);
    }

    private static void NoShell(string text, int number, string version) =>
        throw new InvalidOperationException("QELTSDK has not woken.");
}
