namespace Qelt.Lua;

/// <summary>
/// A function that the scripts can call: it reads its arguments from the stack of <paramref name="L"/>, pushes its
/// results and returns their number. It may throw; the script then gets an error with the exception's message.
/// </summary>
public delegate int LuaCSFunction(IntPtr L);
