namespace Qelt.Lua;

/// <summary>The host's view of one of the scripts' beat tables.</summary>
public sealed class LuaBeatEvent(LuaTable table) : LuaEvent(table);
