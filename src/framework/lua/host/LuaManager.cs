using Qelt.Core;

namespace Qelt.Lua;

/// <summary>
/// Owns the application's one Lua state: builds it, runs the game's <c>main</c>, passes on pause and quit, and drops it
/// at a restart. Without a state, every operation does nothing.
/// </summary>
public sealed partial class LuaManager : Component
{
    private LuaState? _luaState;
    private LuaLooper? _luaLooper;
    private LuaTable? _profiler;

    public static LuaManager? Instance
    {
        get => field.OrNull();
        private set;
    }

    [HiddenFromScripts]
    public LuaState? GetLuaState() => _luaState;

    [HiddenFromScripts]
    public LuaLooper? GetLuaLooper() => _luaLooper;

    /// <summary>Builds a fresh state and starts the game's scripts in it.</summary>
    [HiddenFromScripts]
    public void StartInit()
    {
        ClearLua();
        var state = _luaState = new LuaState();
        OpenLibs(state);
        Bind(state);
        state.AddSearchPath("src/");
        state.AddSearchPath("src/base/");
        OnLuaStateInited(state);
    }

    [HiddenFromScripts]
    public void Reset() => ClearLua();

    /// <summary>Drops the state without telling the scripts. One that calls this runs on until it returns.</summary>
    public void ClearLua()
    {
        var state = _luaState;
        _luaLooper?.Destroy();
        (_luaLooper, _luaState) = (null, null);
        state?.Dispose();
    }

    public void DoFile(string name) => _luaState?.DoFile(name);

    /// <summary>The caller disposes the result.</summary>
    public LuaFunction? GetFunction(string name) => _luaState?.GetFunction(name);

    /// <summary>Calls a global function, which gets all of <paramref name="args"/> as one host array.</summary>
    public void CallFunction(string name, params object?[]? args) => _luaState?.Call(name, args, beLogMiss: true);

    public void LuaGC()
    {
        if (_luaState == null)
        {
            return;
        }

        EngineConsole.Log("=========================LuaGC Start=========================");
        _luaState.CollectGarbage();
        EngineConsole.Log("=========================LuaGC Finish=========================");
    }

    /// <summary>Starts the game's script module "Engine.Profiler", unless it is running.</summary>
    public void AttachProfiler()
    {
        if (_profiler == null)
        {
            _profiler = _luaState?.Require<LuaTable>("Engine.Profiler");
            _profiler?.Call("start", _profiler);
        }
    }

    public void DetachProfiler()
    {
        if (_profiler is { IsAlive: true } profiler)
        {
            _profiler = null;
            profiler.Call("stop", profiler);
            profiler.Dispose();
            LuaProfiler.Clear();
        }
    }

    /// <summary>How many destroyed engine objects the scripts still hold.</summary>
    public int GetLeakManageShellCount() => _luaState?.translator.objects.GetLeakedManageShellCount() ?? 0;

    public void RefreshDelegateMap() => _luaState?.RefreshDelegateMap();

    /// <summary>Tells the scripts that the application quits, and drops the state.</summary>
    [HiddenFromScripts]
    public void Destroy()
    {
        if (_luaState == null)
        {
            return;
        }

        _luaState.Call("OnApplicationQuit", beLogMiss: false);
        DetachProfiler();
        ClearLua();
        Instance = null;
    }

    protected override void OnWake() => Instance = this;

    protected override void OnPause(bool paused) => _luaState?.Call("OnApplicationPause", paused, beLogMiss: false);

    protected override void OnQuit()
    {
        Destroy();
        GC.Collect();
    }

    protected override void OnDestroy() => Destroy();

    private void Bind(LuaState state)
    {
        LuaBinder.Bind(state);
        DelegateFactory.Init();
        LuaCoroutine.Register(state, this);
        ManualBinder.Register(state);
    }

    // The scripts may drop the state at any step.
    private void OnLuaStateInited(LuaState state)
    {
        LoginStage.LuaStateReady.Report();
        state.Start();
        StartLooper();
        StartMain();
    }

    private void StartLooper()
    {
        if (_luaState != null)
        {
            _luaLooper = SceneObject.GetOrAddComponent<LuaLooper>();
            _luaLooper.Run(_luaState);
        }
    }

    private void StartMain()
    {
        LoginStage.StartMain.Report();
        DoFile("main");
        if (_luaState == null)
        {
            return;
        }

        using var main = _luaState.GetFunction("main", beLogMiss: false);
        if (main == null)
        {
            // Without main the game stays on the loading screen, so the miss is heard even with the console off.
            EngineConsole.Warning("Lua function main not exists");
            return;
        }

        main.Call();
    }
}
