/*
 * Feeds seeded random junk to functions that scripts can call, and records which of them leave a
 * script stack uneven. Throw keeps the name and delegate in fields and calls the script's
 * throwJunk, which resumes a coroutine that enters CallAndCheck; that method reads the fields
 * back, runs the delegate and does the counting. ThrowAtScript takes the same road through the
 * script, but the script picks the function by its index, so CallAndCheck has no part and the
 * counts stay as they are. Both begin with Begin, which names the function in the trail and
 * restarts the watchdog.
 */
using Qelt.Lua;

namespace Qelt.Tests.Lua;

/// <summary>Calls a host function from a script coroutine with arguments drawn from a heap of junk.</summary>
internal sealed class JunkThrower : IDisposable
{
    /// <summary>
    /// The script draws from index 0, which the heap leaves empty, so nil is among the junk. A
    /// receiver is added to the heap, so it can also turn up as a later argument, and then takes
    /// the first place; with a count of 0 unpack still passes nothing. Running the call in a
    /// coroutine turns a script error into a result of resume, which is dropped. The function list
    /// is sorted because pairs has no fixed order, and processes that share out the work by index
    /// must agree on what each index means.
    /// </summary>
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
                false, true, 0, 1, -1, 2.5, 0 / 0, math.huge, -1e300, 2^31, -2^31, 1e15, 65536, int64.new(7), 1LL,
                "", "junk", "{9}%s", "\255\0", {}, { 1, "two", {} }, hostile, null, io.stdout,
                function() error(hostile) end, function() coroutine.yield() end, coroutine.create(print),
                Vector3.New(0 / 0, 1, 0), Vector2.One, Color.White, Quaternion.New(0, 0, 0, 0),
                object, object.Transform, destroyed(), Engine.SceneLoadMode.Single,
                tolvex.typeof(Engine.Transform), object:GetComponents(tolvex.typeof(Engine.Component)),
            }
        end

        function throwJunk(seed, count, receiver, func)
            math.randomseed(seed)
            local junk, arguments = heap(), {}
            junk[#junk + 1] = receiver
            for i = 1, count do
                arguments[i] = junk[math.random(0, #junk)]
            end
            arguments[1] = receiver or arguments[1]
            coroutine.resume(coroutine.create(func or target), unpack(arguments, 1, count))
        end

        -- The bridge's own functions and those of the native modules, with what their methods work on.
        local found

        -- Of the sockets, what neither reaches a peer, nor names a host, nor waits, nor takes over another descriptor.
        local localSocketFunctions = { "gettime", "newtry", "protect", "skip", "tcp", "tcp4", "tcp6", "udp", "udp4", "udp6" }
        local localSocketMethods = {
            "close", "dirty", "getfamily", "getfd", "getoption", "getpeername", "getsockname", "getstats", "gettimeout",
            "setoption", "setstats", "settimeout", "shutdown",
        }

        local function pick(functions, names)
            local picked = {}
            for _, name in ipairs(names) do
                picked[name] = functions[name]
            end
            return picked
        end

        local function addSockets(add)
            local socket = require "socket.core"
            add("socket.", pick(socket, localSocketFunctions))
            for _, kind in ipairs { "tcp", "udp" } do
                local receiver = socket[kind]()
                add(kind .. ":", pick(getmetatable(receiver).__index, localSocketMethods), receiver)
            end
        end

        local function scriptFunctions()
            if found then
                return found
            end

            require "tolvex.reflection"
            local sqlite = require "lsqlite3"
            local database = sqlite.open_memory()
            local Builder = tolvex.findtype("System.Text.StringBuilder")
            found = { { "print", print }, { "dofile", dofile }, { "loadfile", loadfile } }
            local function add(prefix, functions, receiver)
                for name, func in pairs(functions) do
                    if type(func) == "function" and name ~= "__gc" then
                        found[#found + 1] = { prefix .. name, func, receiver }
                    end
                end
            end
            add("tolvex.", tolvex)
            add("LuaMethod:", { Call = LuaBridge.LuaMethod.Call }, tolvex.getmethod(Builder, "Clear"))
            add("LuaConstructor:", { Call = LuaBridge.LuaConstructor.Call }, tolvex.getconstructor(Builder))
            add("LuaField:", LuaBridge.LuaField, tolvex.getfield(tolvex.findtype("System.Int32"), "MaxValue"))
            add("LuaProperty:", LuaBridge.LuaProperty, tolvex.getproperty(Builder, "Length"))
            add("int64.", int64, int64.new(7))
            add("uint64.", uint64, uint64.new(7))
            add("struct.", struct)
            add("lsqlite3.", sqlite)
            add("database:", getmetatable(database).__index, database)
            local statement = database:prepare("select ?, ?")
            add("statement:", getmetatable(statement).__index, statement)
            local lpeg = require "lpeg"
            add("lpeg.", lpeg)
            add("pattern:", getmetatable(lpeg.P("a")), lpeg.P("a"))
            add("cjson.", require "cjson")
            add("cjson.safe.", require "cjson.safe")
            add("mime.", require "mime.core")
            add("bit.", bit)
            addSockets(add)
            table.sort(found, function(a, b) return a[1] < b[1] end)
            return found
        end

        function scriptFunctionNames()
            local names = {}
            for i, entry in ipairs(scriptFunctions()) do
                names[i] = entry[1]
            end
            return names
        end

        function throwJunkAtScript(index, seed, count, withReceiver)
            local _, func, receiver = unpack(scriptFunctions()[index])
            throwJunk(seed, count, withReceiver and receiver or nil, func)
        end
        """;

    /// <summary>
    /// Covers all calls for one name and whatever the caller does until the next Begin or Dispose,
    /// such as running frames.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly LuaFunction _throwJunk;
    private readonly LuaFunction _throwJunkAtScript;
    /// <summary>
    /// Made without a due time, so it stays idle until the first Begin.
    /// </summary>
    private readonly Timer _watchdog;
    private readonly TextWriter _trail;
    /// <summary>
    /// Set by Throw before the script runs, because the one registered "target" serves every host
    /// function in turn.
    /// </summary>
    private LuaCSFunction? _function;
    /// <summary>
    /// Also read on the timer's thread, for the message that ends a hanging process.
    /// </summary>
    private string _name = "";

    /// <param name="trail">Gets the name of each function before it is thrown at, so that a crash names it.</param>
    public JunkThrower(LuaState state, TextWriter trail)
    {
        _trail = trail;
        // Must come before the GetFunction calls, which look up globals that this chunk defines.
        state.DoString(Script, "junk");
        // The script looks up "target" only when throwJunk runs without a function of its own, so
        // it can be registered after the chunk is loaded.
        LuaDLL.lua_register(state.L, "target", CallAndCheck);
        _throwJunk = state.GetFunction("throwJunk")!;
        _throwJunkAtScript = state.GetFunction("throwJunkAtScript")!;
        // This call builds the script's cached list, opening the sockets and the in-memory
        // database that its methods work on; later calls by index use the same list.
        using var names = state.GetFunction("scriptFunctionNames")!;
        ScriptFunctions = names.Invoke<string[]>()!;
        // A hanging call cannot be interrupted from its own thread, so the timer's thread ends the
        // whole process, and a parent process sees a failed status.
        _watchdog = new Timer(_ => Environment.FailFast($"{_name}, or the frame after it, hangs on junk."));
    }

    /// <summary>The functions that the scripts reach outside the generated wrappers, in the order thrown at.</summary>
    public string[] ScriptFunctions { get; }

    /// <summary>The functions that returned another number of results than they pushed.</summary>
    public HashSet<string> Unbalanced { get; } = [];

    /// <summary>How many calls ran to their end.</summary>
    public int Completed { get; private set; }

    /// <summary>The junk depends on the name alone, so exposing more types changes nothing for the others.</summary>
    /// <param name="makeReceiver">Makes an object for a member to work on, destroyed when it is told so.</param>
    public void Throw(string name, LuaCSFunction function, Func<bool, object?> makeReceiver)
    {
        (_name, _function) = (name, function);
        // Needs the name set above, since it writes that name to the trail.
        Begin();
        // Computed by hand because string.GetHashCode differs from one process to the next, and a
        // failure could then not be repeated. For "ab" it gives 97 * 31 + 98 = 3105.
        var seed = name.Aggregate(0, (hash, character) => hash * 31 + character);
        foreach (var (call, count) in ArgumentCountsFor(name).Index())
        {
            // Calls 0 and 2 of each four get a live receiver, call 1 gets none and call 3 a
            // destroyed one. A getter, with two calls, thus sees a live one and none. In the
            // longest list the count of 0 falls on call 5, which has no receiver anyway.
            _throwJunk.Call(seed + call, count, call % 4 == 1 ? null : makeReceiver(call % 4 == 3));
        }
    }

    /// <summary>The same for one of <see cref="ScriptFunctions"/>, which the script machine itself keeps balanced.</summary>
    public void ThrowAtScript(int index)
    {
        _name = ScriptFunctions[index];
        Begin();
        var seed = _name.Aggregate(0, (hash, character) => hash * 31 + character);
        foreach (var (call, count) in ArgumentCountsFor(_name).Index())
        {
            // Script tables count from 1, hence index + 1. The receivers are kept in the cached
            // list, so a change that one call makes to them is still there for the next.
            _throwJunkAtScript.Call(index + 1, seed + call, count, call % 4 != 1);
        }
    }

    /// <summary>
    /// Stops the countdown; otherwise a process that lives on for a minute after the last throw
    /// would be ended as hanging.
    /// </summary>
    public void Dispose() => _watchdog.Dispose();

    /// <summary>
    /// Call once per function, after _name is set and before the first call into the script.
    /// </summary>
    private void Begin()
    {
        _trail.WriteLine(_name);
        // A crash would lose buffered text, and with it the name that the trail is there to keep.
        _trail.Flush();
        // Restarts the countdown, and the infinite period makes it fire once at most.
        _watchdog.Change(Patience, Timeout.InfiniteTimeSpan);
    }

    // A class table always calls an accessor with the right number of arguments.
    private static int[] ArgumentCountsFor(string name) => name switch
    {
        _ when name.Contains(".Get_") => [1, 1],
        _ when name.Contains(".Set_") => [2, 2, 2, 2, 2],
        _ => [1, 2, 2, 3, 4, 0, 2, 3, 5, 1, 6],
    };

    /// <summary>
    /// L is the stack of the coroutine that made the call, not the main one, so both are measured.
    /// </summary>
    private int CallAndCheck(IntPtr L)
    {
        var top = LuaDLL.lua_gettop(L);
        var mainTop = LuaState.Get(L).LuaGetTop();
        var results = _function!(L);
        // With 3 arguments and 1 result the coroutine's stack must go from 3 to 4, as the
        // arguments stay below the results. The main stack must not move at all.
        if (LuaDLL.lua_gettop(L) != top + results || LuaState.Get(L).LuaGetTop() != mainTop)
        {
            Unbalanced.Add(_name);
        }

        // Reached only when the function returns, so a call that an exception leaves is neither
        // checked nor counted.
        Completed++;
        return results;
    }
}
