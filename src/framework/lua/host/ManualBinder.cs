namespace Qelt.Lua;

/// <summary>Gives the scripts the module <c>qelt</c>, an empty table that is theirs to fill.</summary>
public static class ManualBinder
{
    public static void Register(LuaState state)
    {
        state.BeginModule(null);
        state.BeginModule("qelt");
        state.EndModule();
        state.EndModule();
    }
}
