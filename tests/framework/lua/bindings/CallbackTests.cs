/*
 * Checks Lua functions that stand in for C# delegates: how arguments and results are converted,
 * what a failure gives, and how long the adapter behind a delegate lives. Functions come in either
 * as script arguments to Shop.Till.Apply or through BoundState.Callback, which returns a typed
 * delegate.
 */
using Qelt.Engine.Tweens;
using Qelt.Lua;

namespace Qelt.Tests.Lua;

public sealed class CallbackTests : IDisposable
{
    private readonly BoundState _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// Apply passes 5. A result of 6.9 is cut to 6 and further results are dropped. A self table
    /// goes in front of the argument, giving 10 + 5, and a self given as nil still takes up the
    /// first parameter.
    /// </summary>
    [Theory]
    [InlineData("function(n) return n + 1 end", "6")]
    [InlineData("Make(function(n) return n + 1.9, 100 end)", "6")]
    [InlineData("Make(function(self, n) return self.step + n end, { step = 10 })", "15")]
    [InlineData("Make(function(self, n) return self == nil and n end, nil)", "5")]
    [InlineData("Make(function() return '7' end)", "7")]
    [InlineData("Make(nil)", "0")]
    public void A_script_function_stands_for_a_typed_callback(string callback, string expected) =>
        Assert.Equal(expected, _lua.Run($"local Make = System.Func_int_int return Shop.Till.Apply({callback}, 5)"));

    /// <summary>
    /// Each level calls Apply while the outer call is still running, so an inner call must leave
    /// the outer one's stack values alone: 4 * 3 * 2 * 1 = 24.
    /// </summary>
    [Fact]
    public void A_callback_may_run_inside_itself() => Assert.Equal("24", _lua.Run("""
        local function factorial(n) return n <= 1 and 1 or n * Shop.Till.Apply(factorial, n - 1) end
        return factorial(4)
        """));

    [Fact]
    public void Results_are_read_by_their_kind()
    {
        // A negative number wraps for an unsigned result, so -1 becomes the largest uint.
        Assert.Equal(uint.MaxValue, _lua.Callback<TweenGetter<uint>>("function() return -1 end")());
        Assert.Equal(default, _lua.Callback<TweenGetter<Rect>>("function() return nil end")());
        Assert.Equal(Rect.Unit, _lua.Callback<TweenGetter<Rect>>("function() return Engine.Rect.Unit end")());
        Assert.Null(_lua.Callback<TweenGetter<string>>("function() return nil end")());
    }

    /// <summary>
    /// Returning nothing counts as a failure for a string, whereas an explicit nil is read as null.
    /// </summary>
    [Theory]
    [InlineData("function() error('torn') end", "torn")]
    [InlineData("function() return {} end", "string expected, got table")]
    [InlineData("function() end", "string expected, got")]
    public void A_failed_callback_is_reported_once_and_gives_the_default(string function, string report)
    {
        Assert.Null(_lua.Callback<TweenGetter<string>>(function)());
        Assert.Contains(report, Assert.Single(_lua.Engine.TakeErrors()));
        Assert.True(_lua.State.CheckTop());
    }

    [Fact]
    public void A_function_has_one_adapter_until_that_is_destroyed()
    {
        // Both wrappers share one adapter, so destroying first also kills second, which then
        // reports and gives 0. Passing next itself afterwards gets a working adapter and gives 2.
        var result = _lua.Run("""
            local function next(n) return n + 1 end
            local first, second = System.Func_int_int(next), System.Func_int_int(next)
            local equal, otherSignature = first == second, pcall(System.Action_string, next)
            first:Destroy()
            return equal, otherSignature, Shop.Till.Apply(second, 1), Shop.Till.Apply(next, 1)
            """);

        Assert.Equal("true, false, 0, 2", result);
        Assert.Contains("LuaFunction has been disposed", Assert.Single(_lua.Engine.TakeErrors()));
    }

    [Fact]
    public void A_callback_that_outlives_its_state_reports_and_the_empty_one_does_not()
    {
        var test = _lua.Callback<Func<bool>>("function() return true end");
        var empty = DelegateTraits<Func<bool>>.Create(null);

        // The fixture disposes the state again at the end, so a second disposal has to be
        // harmless.
        _lua.State.Dispose();
        DelegateFactory.Init();

        Assert.False(test());
        Assert.False(empty());
        Assert.Same(empty, DelegateFactory.CreateDelegate(typeof(Func<bool>)));
        Assert.Contains("LuaFunction has been disposed", Assert.Single(_lua.Engine.TakeErrors()));
    }
}
