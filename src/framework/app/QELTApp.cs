using Qelt.Audio;
using Qelt.Cloth;
using Qelt.Core;
using Qelt.Engine.Audio;
using Qelt.Engine.Device;
using Qelt.Engine.Text;
using Qelt.Engine.Tweens;
using Qelt.Engine.UI;
using Qelt.Lua;
using Qelt.Platform;
using Qelt.Rendering;
using Qelt.Resources;
using Qelt.Story;
using Qelt.Tools;
using Qelt.UI;

namespace Qelt.App;

/// <summary>
/// The application component, and the only place that knows in which order the services are reset and started. They
/// all sit in the first scene with it, so each has woken by the time it starts.
/// </summary>
public sealed partial class QELTApp : DontDestroyOnLoad
{
    // How long after main a loading screen that nothing feeds counts as forgotten.
    private const float LoadingLeftUpSeconds = 10f;

    /// <summary>Marks the dress-up authoring tool, which has a landscape design size.</summary>
    [Stored]
    public bool isLumoraEditor;

    /// <summary>The mixer that the audio manager plays into.</summary>
    [Stored]
    public SoundMixer? shifter;

    static QELTApp() => EngineRuntime.Stopped += () => NeedRestart = ShowFps = false;

    public static QELTApp? Instance
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>Set by the scripts; the application restarts in its next update.</summary>
    public static bool NeedRestart { get; set; }

    /// <summary>Whether the frame-rate label is shown; setting it shows or hides the label.</summary>
    public static bool ShowFps
    {
        get;
        set
        {
            field = value;
            Instance?.FPSCounter.OrNull()?.SetEnabled(value);
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        Instance = this;
        _profiler = SceneObject.AddComponent<RenderStatsOverlay>();
        ReachIntoCore();
    }

    protected override void OnStart()
    {
        LoginStage.AppStart.Report();
        EngineConsole.Enabled = false;
        Screen.FullScreen = false;
        ShowFps = false;
        QELTDef.IsLumoraEditor = isLumoraEditor;
        QELTDef.InitResSetting();
        QELTLog.IsLogFile = true;
        StartApp();
    }

    protected override void OnUpdate()
    {
        if (NeedRestart)
        {
            NeedRestart = false;
            RestartApp();
            return;
        }

        AudioManager.Instance.Update();
        WatchForDebugGesture();
    }

    // Core stands below the subjects, so what it needs from above is put into it here, before anything starts.
    private static void ReachIntoCore()
    {
        QELTLog.ErrorReporter = QELTReporter.ERROR;
        QELTDef.GameLangSource = QELTUtils.GetGameLang;
    }

    protected override void OnQuit() => ClothParticleCollector.Instance.Destroy();

    private void StartApp()
    {
        LoginStage.StartApp.Report();
        QELTBeakpad.Setup();
        Reset();
        Run();
        LoginStage.ShowLoading.Report();

        // The notice goes on to the loading screen when it has been read.
        if (!QELTUtils.IsKo() || UIManager.ShowKoInform(StartLoading) == null)
        {
            StartLoading();
        }
    }

    private static void StartLoading()
    {
        LoginStage.WillStartLua.Report();
        UIManager.ShowLoading();
        StartLua();
    }

    private void RestartApp()
    {
        Reset();
        Run();
        UIManager.CloseAll();
        UIManager.ShowLoading();
        StartLua();
    }

    // Two frames later, so that the loading screen is drawn before the scripts take their time.
    private static void StartLua() => DeferredCalls.WaitForFrame(2, StartScripts, "___LUA_START___");

    private static void StartScripts()
    {
        LoginStage.LuaStartInit.Report();
        LuaManager.Instance?.StartInit();
        QELTBeakpad.ReportEarlierCrashes();
        WatchLoadingScreen();
    }

    /// <summary>Asks, every so often until it is said or the screen goes, whether the loading screen was forgotten.</summary>
    private static void WatchLoadingScreen() => DeferredCalls.WaitForTime(
        LoadingLeftUpSeconds,
        () =>
        {
            if (UIManager.WarnIfLoadingLeftUp(LoadingLeftUpSeconds))
            {
                WatchLoadingScreen();
            }
        },
        "___LOADING_LEFT_UP___");

    private static void Reset()
    {
        // First, while the scripts that listen for their stop are still there.
        TimelineCore.DestroyAll();

        // The old screens outlive the scripts that wired them: a field still being typed in would end its edit when the
        // next scripts clear them away, and call back into scripts that are gone.
        EventSystem.Current?.Selected = null;
        ResModule.Reset();
        QELTScheduler.Instance?.Reset();
        DeferredCalls.Reset();

        // A tween that outlived the scripts would go on calling into them.
        Tweening.KillAll();
        QELTCore.Instance?.Reset();
        QELTSDK.Instance?.Reset();
        QELTNotification.Instance?.Reset();
        SocketConnection.DisposeAll();
        LuaManager.Instance?.Reset();
        AIRequestHandler.Reset();
        SceneUtils.Reset();
        AudioManager.Reset();
        GlassRealtime.Reset();
        FrozenFrameRendering.Reset();
        HttpRequestPool.Reset();
    }

    private void Run()
    {
        ResModule.Run();
        LoginStage.ResourcesRun.Report();
        QELTCore.Instance?.Run();
        InitTextSettings();
        QELTSDK.Instance?.Run();
        QELTNotification.Instance?.Run();
        AudioManager.Instance.Initial();
        AudioManager.Instance.SetAudioMixer(shifter);
        ShaderCache.Initialize();
        LoginStage.ShadersReady.Report();
    }

    private static void InitTextSettings()
    {
        TextSettings.Language = QELTUtils.GetGameLang();
        if (ResManager.LoadAsset<TextSettings>("Fonts/TextSettings.asset") is { } settings)
        {
            TextSettings.Active = settings;
        }
    }
}
