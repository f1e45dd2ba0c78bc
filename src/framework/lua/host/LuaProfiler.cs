namespace Qelt.Lua;

/// <summary>Numbers the samples of a game's script profiler. The timing is the profiler's own.</summary>
public static class LuaProfiler
{
    static LuaProfiler() => EngineRuntime.Stopped += Clear;

    /// <summary>The samples' names, by number.</summary>
    public static List<string> list { get; } = [];

    public static void Clear() => list.Clear();

    public static int GetID(string name)
    {
        if (!list.Contains(name))
        {
            list.Add(name);
        }

        return list.IndexOf(name);
    }

    /// <summary>Only fails for a number that <see cref="GetID"/> never gave: the host takes no samples.</summary>
    public static void BeginSample(int id) => _ = list[id];

    public static void EndSample()
    {
    }
}
