namespace Qelt.Lua;

/// <summary>
/// Fires the scripts' three beats from the frame's steps, and runs the state's release steps after them.
/// </summary>
public sealed class LuaLooper : Component
{
    private LuaState? _luaState;

    public LuaBeatEvent? UpdateEvent { get; set; }

    public LuaBeatEvent? LateUpdateEvent { get; set; }

    public LuaBeatEvent? FixedUpdateEvent { get; set; }

    public void Run(LuaState state)
    {
        try
        {
            _luaState = state;
            UpdateEvent = GetEvent("UpdateBeat");
            LateUpdateEvent = GetEvent("LateUpdateBeat");
            FixedUpdateEvent = GetEvent("FixedUpdateBeat");
        }
        catch
        {
            DestroyImmediate();
            throw;
        }
    }

    public LuaBeatEvent? GetEvent(string name)
    {
        using var table = _luaState?.GetTable(name);
        if (table == null)
        {
            LuaException.Report($"Lua table {name} not exists");
            return null;
        }

        return new LuaBeatEvent(table);
    }

    /// <summary>Lets go of the state. The component stays, idle until it is run again.</summary>
    public void Destroy()
    {
        UpdateEvent?.Dispose();
        LateUpdateEvent?.Dispose();
        FixedUpdateEvent?.Dispose();
        (UpdateEvent, LateUpdateEvent, FixedUpdateEvent, _luaState) = (null, null, null, null);
    }

    protected override void OnUpdate() =>
        Beat(state => state.LuaUpdate(Time.DeltaTime, Time.UnscaledDeltaTime))?.Collect();

    protected override void OnLateUpdate() => Beat(state => state.LuaLateUpdate())?.StepCollect();

    protected override void OnFixedUpdate() => Beat(state => state.LuaFixedUpdate(Time.FixedDeltaTime));

    protected override void OnDestroy() => Destroy();

    /// <summary>Gives the state, unless there is none or the beat's scripts closed it.</summary>
    private LuaState? Beat(Func<LuaState, int> fire)
    {
        if (_luaState != null)
        {
            using var scope = _luaState.KeepTop();
            LuaDLL.Succeeded(scope.L, fire(_luaState));
        }

        return _luaState != null ? _luaState : null;
    }
}
