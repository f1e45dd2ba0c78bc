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

    /// <summary>A value of the module "ffi", such as the literal <c>1LL</c>.</summary>
    Cdata = 10,
}
