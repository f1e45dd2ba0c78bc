using Qelt.Lua;

namespace Qelt.Tests.Lua;

/// <summary>Calls a host function from a script coroutine with arguments drawn from a heap of junk.</summary>
internal sealed class JunkThrower : IDisposable
{
    private const string Script = """
        local function destroyed()
            local object = Engine.SceneObject.New("gone")
            local transform = object.Transform
            object:DestroyImmediate()
            return transform
        end

        local function heap()
            local object = Engine.SceneObject.New("junk")
            local hostile = setmetatable({}, { __index = error, __newindex = error, __len = error, __tostring = error })
            object:Destroy(0)
            return {
                false, true, 0, 1, -1, 2.5, 0 / 0, math.huge, -1e300, int64.new(7), 1LL,
                "", "junk", "{9}%s", "\255\0", {}, { 1, "two", {} }, hostile, null, io.stdout,
                function() error(hostile) end, function() coroutine.yield() end, coroutine.create(print),
                Vector3.New(0 / 0, 1, 0), Vector2.One, Color.White, Quaternion.New(0, 0, 0, 0),
                object, object.Transform, destroyed(), Engine.SceneLoadMode.Single,
                tolvex.typeof(Engine.Transform), object:GetComponents(tolvex.typeof(Engine.Component)),
            }
        end

        function throwJunk(seed, count, receiver)
            math.randomseed(seed)
            local junk, arguments = heap(), {}
            junk[#junk + 1] = receiver
            for i = 1, count do
                arguments[i] = junk[math.random(0, #junk)]
            end
            arguments[1] = receiver or arguments[1]
            coroutine.resume(coroutine.create(target), unpack(arguments, 1, count))
        end
        """;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly LuaFunction _throwJunk;
    private readonly Timer _watchdog;
    private LuaCSFunction? _function;
    private string _name = "";

    public JunkThrower(LuaState state)
    {
        state.DoString(Script, "junk");
        LuaDLL.lua_register(state.L, "target", CallAndCheck);
        _throwJunk = state.GetFunction("throwJunk")!;
        _watchdog = new Timer(_ => Environment.FailFast($"{_name}, or the frame after it, hangs on junk."));
    }

    /// <summary>The functions that returned another number of results than they pushed.</summary>
    public HashSet<string> Unbalanced { get; } = [];

    /// <summary>How many calls ran to their end.</summary>
    public int Completed { get; private set; }

    /// <summary>The junk depends on the name alone, so exposing more types changes nothing for the others.</summary>
    public void Throw(string name, LuaCSFunction function, Func<object?> makeReceiver)
    {
        (_name, _function) = (name, function);
        _watchdog.Change(Patience, Timeout.InfiniteTimeSpan);
        var seed = name.Aggregate(0, (hash, character) => hash * 31 + character);
        foreach (var (call, count) in ArgumentCountsFor(name).Index())
        {
            _throwJunk.Call(seed + call, count, call % 4 == 1 ? null : makeReceiver());
        }
    }

    public void Dispose() => _watchdog.Dispose();

    // A class table always calls an accessor with the right number of arguments.
    private static int[] ArgumentCountsFor(string name) => name switch
    {
        _ when name.Contains(".Get_") => [1, 1],
        _ when name.Contains(".Set_") => [2, 2, 2, 2, 2],
        _ => [1, 2, 2, 3, 4, 0, 2, 3, 5, 1, 6],
    };

    private int CallAndCheck(IntPtr L)
    {
        var top = LuaDLL.lua_gettop(L);
        var mainTop = LuaState.Get(L).LuaGetTop();
        var results = _function!(L);
        if (LuaDLL.lua_gettop(L) != top + results || LuaState.Get(L).LuaGetTop() != mainTop)
        {
            Unbalanced.Add(_name);
        }

        Completed++;
        return results;
    }
}
