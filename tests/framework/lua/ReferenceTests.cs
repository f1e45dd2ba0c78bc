/*
 * Checks how long values live when host and scripts hold on to each other, and that calls across
 * the border leave the Lua stack as it was. A host reference keeps its script value alive until it
 * is disposed, or until it is finalised and a frame then releases it. Weak tables in the scripts
 * show whether a value has really gone. Further tests cover nested and failing calls, threads,
 * table views and the slots and adapters that are used again.
 */
using System.Runtime.CompilerServices;
using Qelt.Lua;

namespace Qelt.Tests.Lua;

/// <summary>The host's hold on script values, and the scripts' hold on host objects.</summary>
public sealed class ReferenceTests : IDisposable
{
    private readonly TestScripts _scripts = TestScripts.Start();

    private LuaState State => _scripts.State;

    public void Dispose() => _scripts.Dispose();

    [Fact]
    public void A_value_has_one_reference_until_its_last_holder_lets_go()
    {
        _scripts.Run("kept = setmetatable({}, { __mode = 'v' }) shop = {} kept[1] = shop");
        var first = State.GetTable("shop")!;
        // A second lookup returns the same object but counts as a second holder. The first Dispose
        // therefore leaves the table alive, and only the second lets the collector take it.
        Assert.Same(first, State["shop"]);
        Assert.Null(State.GetFunction("shop"));
        Assert.Contains("shop not a lua function", _scripts.TakeError());
        _scripts.Run("shop = nil");

        first.Dispose();
        Assert.Equal(true, _scripts.Evaluate("collectgarbage() and kept[1] ~= nil"));
        first.Dispose();
        Assert.Equal(false, _scripts.Evaluate("collectgarbage() and kept[1] ~= nil"));
        var other = State.GetTable("kept")!;
        other.Dispose();
        Assert.True(first == null && other == null);
        // Disposed references equal null but not each other.
        Assert.False(first == other);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_forgotten_reference_is_released_unless_it_was_taken_again(bool takenAgain)
    {
        _scripts.Run("kept = setmetatable({}, { __mode = 'v' }) shop = {} kept[1] = shop");
        Forget("shop");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The finaliser has run, but the release waits for the next frame. Taking the table again
        // in between must cancel it, or the new holder would lose its value.
        using var again = takenAgain ? State.GetTable("shop") : null;
        _scripts.Run("shop = nil");

        _scripts.Game.RunFrames();

        Assert.Equal(takenAgain, _scripts.Evaluate("collectgarbage() and kept[1] ~= nil"));
    }

    [Fact]
    public void A_function_can_be_called_from_inside_its_own_call()
    {
        _scripts.Run("function sum(n) return n == 0 and 0 or n + again(n - 1), n end");
        using var sum = State.GetFunction("sum")!;
        // sum calls again, which calls sum through the same host object while its outer call is
        // still open. LazyCall(4) gives 4 + 3 + 2 + 1 + 0 = 10 and, as its second result, 4.
        LuaDLL.lua_register(State.L, "again", L =>
            BaseTypes.Result(L, sum.Invoke<int, int>(LuaStackOp.ToInt32(L, 1))));

        Assert.Equal([10.0, 4.0], sum.LazyCall(4));
        Assert.False(sum.IsBegin());
    }

    [Fact]
    public void Failed_calls_give_defaults_and_leave_the_stack_alone()
    {
        _scripts.Run("function broken() error('torn') end");
        using var broken = State.GetFunction("broken")!;

        Assert.Null(broken.Invoke<string>());
        Assert.Contains("torn", _scripts.TakeError());
        // More arguments than the Lua stack can hold give null and a logged error.
        Assert.Null(broken.LazyCall(new object[100_000]));
        Assert.Contains("stack overflow", _scripts.TakeError());
        // An argument of this type throws to the caller instead of being logged, and the call must
        // not stay open afterwards.
        Assert.Throws<LuaException>(() => broken.Call(1, UIntPtr.Zero));
        Assert.False(broken.IsBegin());
    }

    [Fact]
    public void A_thread_yields_fails_and_finishes_without_disturbing_the_stack()
    {
        var doubling = (LuaThread)_scripts.Evaluate("coroutine.create(function(n) coroutine.yield(n * 2) end)")!;
        using var failing = (LuaThread)_scripts.Evaluate("coroutine.create(function() error('torn') end)")!;
        // Lies on the stack during all the resumes; a count of 1 at the end shows that they left
        // nothing behind and took nothing away.
        State.LuaPushString("the caller's");

        Assert.Equal((LuaThread.Yielded, 42), (doubling.Resume(21, out int doubled), doubled));
        Assert.Equal(LuaThread.Finished, doubling.Resume());
        // A thread that has finished is disposed by the resume itself, which is why this one has
        // no using.
        Assert.True(doubling == null);
        Assert.True(failing.Resume() > LuaThread.Yielded);

        Assert.Contains("torn\nstack traceback:", _scripts.TakeError());
        Assert.Equal(1, State.LuaGetTop());
        State.LuaPop(1);
    }

    [Fact]
    public void Tables_are_read_through_paths_and_views()
    {
        // Tables missing along the path are created. In the next line hat is a number and cannot
        // be entered, so an error is logged and 12 stays.
        State["shop.prices.hat"] = 12;
        State["shop.prices.hat.ribbon.red"] = 1;
        Assert.Contains("hat.ribbon not a Lua table", _scripts.TakeError());
        using var prices = State.GetTable("shop.prices")!;
        using var holed = (LuaTable)_scripts.Evaluate("{ 10, 20, nil, 40 }")!;
        using var pairs = prices.ToDictTable<string, int>();
        using var list = holed.ToArrayTable();

        pairs["veil"] = 30;
        // Leaves an enumeration after its first pair; the full one that follows must not be
        // disturbed by it.
        _ = pairs.First();

        Assert.Equal(new Dictionary<string, int> { ["hat"] = 12, ["veil"] = 30 }, pairs.ToDictionary());
        // The list view ends at the first nil, so 40 is not part of it.
        Assert.Equal([10.0, 20.0], list);
    }

    [Fact]
    public void Collected_userdata_and_out_markers_give_their_slots_back()
    {
        _scripts.Run("""
            for _ = 1, 100 do
                for _ = 1, 50 do local _, _ = System.Object.New(), Vector3.out end
                collectgarbage()
            end
            """);

        // Add returns the slot it used. The loops make 5,000 objects, so without reuse the number
        // would lie far above 300.
        Assert.InRange(State.translator.objects.Add(null), 2, 300);
    }

    [Fact]
    public void A_destroyed_object_leaves_the_scripts_hold_at_once_and_a_delayed_destruction_waits_for_game_time()
    {
        var doll = (SceneObject)_scripts.Evaluate("Engine.SceneObject.New('doll')")!;
        // evaluated is the global in which the scripts find the result of the last evaluation,
        // here the doll.
        _scripts.Run("""
            held = evaluated.Transform
            evaluated:Destroy(0.5)
            others = {}
            for i = 1, 1000 do others[i] = Engine.SceneObject.New('other') end
            """);

        _scripts.Game.RunSeconds(0.45);
        Assert.True(doll.Exists());
        _scripts.Game.RunUntil(() => doll.IsDestroyed);

        // However many objects the scripts hold, what a destroyed one held does not wait for a sweep to reach it.
        Assert.Equal(0, _scripts.Manager.GetLeakManageShellCount());
        Assert.Null(State["held"]);
    }

    [Fact]
    public void An_adapter_whose_self_table_number_was_reused_is_not_reused()
    {
        _scripts.Run("function greet(self) greeted = self.name end");
        using var greet = State.GetFunction("greet");
        var first = (LuaTable)_scripts.Evaluate("{ name = 'first' }")!;
        var stale = DelegateTraits<Action>.Create(greet, first);
        // The second table must get the number that the first gives back, which is checked below.
        // An adapter looked up by number alone would then greet the first table.
        var number = first.GetReference();
        first.Dispose();
        using var second = (LuaTable)_scripts.Evaluate("{ name = 'second' }")!;

        DelegateTraits<Action>.Create(greet, second)();

        Assert.Equal(number, second.GetReference());
        Assert.Equal("second", State["greeted"]);
        // Keeps the old adapter alive to the end, so that it could still be found when the second
        // one is asked for.
        GC.KeepAlive(stale);
    }

    /// <summary>
    /// Without inlining, no local of the calling test can keep the table's reference alive, so the
    /// collector is free to finalise it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Forget(string name) => State.GetTable(name);
}
