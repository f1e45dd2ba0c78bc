namespace Qelt.Lua;

/// <summary>Forwards a component's life cycle to those functions of a script table that it has.</summary>
public sealed class LuaBehaviourEvent : Component
{
    /// <summary>The script object, which each function gets as its argument.</summary>
    public LuaTable? luaTable { get; set; }

    [HiddenFromScripts]
    public void CallLuaFunction(string name)
    {
        if (luaTable != null)
        {
            luaTable.Call(name, luaTable);
        }
    }

    protected override void OnEnable() => CallLuaFunction("onEnable");

    protected override void OnStart() => CallLuaFunction("start");

    protected override void OnUpdate() => CallLuaFunction("update");

    protected override void OnLateUpdate() => CallLuaFunction("lateUpdate");

    protected override void OnDisable() => CallLuaFunction("onDisable");

    protected override void OnDestroy()
    {
        CallLuaFunction("onDestroy");
        luaTable?.Dispose();
        luaTable = null;
    }
}
