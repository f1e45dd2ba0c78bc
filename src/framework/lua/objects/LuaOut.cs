namespace Qelt.Lua;

/// <summary>
/// What a script passes for an output parameter of type <typeparamref name="T"/>, to choose the overload.
/// </summary>
public sealed class LuaOut<T>;
