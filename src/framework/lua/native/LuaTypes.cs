namespace Qelt.Lua;

/// <summary>The kinds of script value.</summary>
public enum LuaTypes
{
    /// <summary>A position past the top of the stack.</summary>
    None = -1,
    Nil,
    Boolean,
    LightUserdata,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,
}
