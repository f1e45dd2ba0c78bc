/*
 * Drives script errors back and forth across the border between host and scripts and checks what
 * is reported and what still works afterwards. The constructor registers two host functions:
 * callBack calls the script function it is given, and fail throws a host exception. Scripts nest
 * these with coroutines, finalisers and endless recursion, and the tests then read the logged
 * errors and the script globals. The last group closes the state from inside a running script.
 */
using Qelt.Lua;

namespace Qelt.Tests.Lua;

/// <summary>Whatever a script does, the process lives on and the stack stays balanced.</summary>
public sealed class ErrorBoundaryTests : IDisposable
{
    private readonly TestScripts _scripts = TestScripts.Start();

    public ErrorBoundaryTests()
    {
        LuaDLL.lua_register(_scripts.State.L, "callBack", CallBack);
        LuaDLL.lua_register(_scripts.State.L, "fail", FailInHost);
    }

    public void Dispose() => _scripts.Dispose();

    /// <summary>
    /// Each case pairs a script with a part of the message it must cause. The text is loaded under
    /// the chunk name test, which is why an error on its first line reads test"]:1: followed by the
    /// message.
    /// </summary>
    [Theory]
    [InlineData("callBack(function() callBack(function() error('inner') end) end)", "test\"]:1: inner")]
    [InlineData("callBack(fail)", "the host failed")]
    [InlineData("local function again() callBack(again) end again()", "call each other too deeply")]
    [InlineData("local function again() return 1 + again() end callBack(again)", "stack overflow")]
    [InlineData("coroutine.wrap(function() callBack(coroutine.yield) end)()", "yield")]
    [InlineData("StartCoroutine(callBack, function() WaitForSeconds(1) end)", "can only wait inside a coroutine")]
    [InlineData("error({})", "the error is a table value")]
    [InlineData("error(setmetatable({}, { __tostring = error }))", "error")]
    [InlineData("getmetatable(newproxy(true)).__gc = function() error('late') end collectgarbage()", "late")]
    [InlineData("local function again() coroutine.wrap(again)() end again()", "resume each other too deeply")]
    [InlineData("local function again() StartCoroutine(again) end again()", "resume each other too deeply")]
    [InlineData("print(1LL) Engine.SceneObject.New('a'):SetActive(1LL)", "boolean expected, got cdata")]
    [InlineData("this is no Lua", "'=' expected")]
    public void A_fault_is_reported_once(string script, string expected)
    {
        _scripts.Run(script);

        Assert.Contains(expected, _scripts.TakeError());
        // A fresh evaluation shows that the state still runs scripts after the fault.
        Assert.Equal(2.0, _scripts.Evaluate("1 + 1"));
    }

    [Fact]
    public void A_failing_finaliser_that_runs_inside_a_host_push_is_survived()
    {
        _scripts.Run("local m = getmetatable(newproxy(true)) m.__gc = print m.__gc = function() error('late') end");
        using var table = _scripts.State.NewTable();

        // The proxy is out of reach once its chunk has ended, and no script is called from here
        // on. Each push makes a new string, so the collector gets its steps, and runs the
        // finaliser, while the host is storing a value.
        for (var i = 0; i < 100_000; i++)
        {
            table[1] = $"garbage {i}";
        }

        Assert.Contains("late", _scripts.TakeError());
    }

    [Fact]
    public void A_callback_from_a_coroutine_is_survived_while_the_main_stack_is_full()
    {
        // descend resumes the coroutine at every depth before it goes deeper, so the callback also
        // happens when the main stack has almost no room. The 0 to 12 extra nil arguments shift
        // the starting depth, so that the limit is met at a different point of a frame each time.
        _scripts.Run("""
            local work = coroutine.wrap(function()
                while true do coroutine.yield(pcall(callBack, function() end)) end
            end)
            local function descend() work() return 1 + descend() end
            for slots = 0, 12 do
                pcall(function(...) return 1 + descend() end, unpack({}, 1, slots))
            end
            """);

        // How many calls fail is left open; an error that does appear must be the overflow.
        Assert.All(_scripts.Game.TakeErrors(), error => Assert.Contains("stack overflow", error));
    }

    [Fact]
    public void A_handler_installed_later_gets_the_message_and_the_host_frames()
    {
        // This error comes before the handler exists, so it reaches the log but not seen.
        _scripts.Run("error('to the default handler')");
        _scripts.Run("function __G__TRACKBACK_ERROR__(...) seen = (seen or '') .. table.concat({ ... }, '¦') end");

        _scripts.Run("fail()");

        Assert.Equal(2, _scripts.Game.TakeErrors().Length);
        var seen = Assert.IsType<string>(_scripts.State["seen"]).Split('¦');
        // The handler gets three arguments, and a second call would be joined on without a
        // separator and give 3 + 2 = 5 parts. The log keeps both errors, so the handler does not
        // replace it.
        Assert.Equal(3, seen.Length);
        Assert.StartsWith("[string \"test\"]:1: the host failed\nstack traceback:", seen[1]);
        Assert.StartsWith("Qelt.Tests.Lua.ErrorBoundaryTests:FailInHost(IntPtr) (at tests/framework/lua/", seen[2]);
    }

    [Fact]
    public void An_error_inside_the_handler_does_not_call_it_again()
    {
        _scripts.Run("calls = 0 function __G__TRACKBACK_ERROR__() calls = calls + 1 error('handler') end");

        _scripts.Run("error('first')");

        // The handler's own error is logged after the first one, and the count of 1 shows that it
        // was not passed back to the handler.
        Assert.Equal(1.0, _scripts.State["calls"]);
        Assert.Collection(
            _scripts.Game.TakeErrors(),
            error => Assert.Contains("first", error),
            error => Assert.Contains("handler", error));
    }

    /// <summary>
    /// The state is closed directly, from nested callbacks, from a beat, from a coroutine and by
    /// destroying the manager. The script calls after behind the closing call, so it must still be
    /// running on a live stack at that point.
    /// </summary>
    [Theory]
    [InlineData("LuaManager.Instance:ClearLua() after()")]
    [InlineData("callBack(function() callBack(function() LuaManager.Instance:ClearLua() end) end) after()")]
    [InlineData("UpdateBeat:Add(function() LuaManager.Instance:ClearLua() after() end)")]
    [InlineData("StartCoroutine(function() Yield() LuaManager.Instance:ClearLua() after() end)")]
    [InlineData("LuaManager.Instance:DestroyImmediate() after()")]
    public void A_script_that_closes_its_own_state_runs_to_its_end_first(string script)
    {
        var ranOn = false;
        LuaDLL.lua_register(_scripts.State.L, "after", _ =>
        {
            ranOn = true;
            return 0;
        });

        _scripts.Run(script);
        // The beat and the coroutine do their work only when frames run, so the closing happens
        // here for those two cases.
        _scripts.Game.RunFrames(2);

        Assert.True(ranOn);
        Assert.Null(LuaState.mainState);
    }

    /// <summary>
    /// Takes a reference to the function at argument 1 and calls it without arguments. The using
    /// gives the reference back even when the call throws, and the exception then travels on to the
    /// calling script.
    /// </summary>
    private static int CallBack(IntPtr L)
    {
        using var function = Tolvex.CheckLuaFunction(L, 1);
        function!.Call();
        return 0;
    }

    /// <summary>
    /// The host frame expected by the handler test names this method, its class and its folder, so
    /// renaming or moving it changes that text.
    /// </summary>
    private static int FailInHost(IntPtr L) => throw new InvalidOperationException("the host failed");
}
