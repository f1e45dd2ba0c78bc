using System.Diagnostics;

namespace Qelt.Lua;

/// <summary>
/// Makes the engine and the framework reachable from the scripts. What is exposed, where and in which order is said by
/// the sections in <c>declaration/</c>, from which the build generates the other half of this class.
/// </summary>
[BindingRegistry]
public static partial class LuaBinder
{
    /// <summary>Builds the tree of modules and class tables in a new state, before any script runs.</summary>
    public static void Bind(LuaState state)
    {
        var started = Stopwatch.GetTimestamp();
        RegisterModules(state);
        RegisterPreloads(state);
        Debugger.Log("Register lua type cost time: {0}", (float)Stopwatch.GetElapsedTime(started).TotalSeconds);
    }
}
