/*
 * Checks how DelegateFactory creates, shares and removes delegates that call Lua functions, and
 * how their arguments and results cross over. The Target of such a delegate is its adapter, so
 * tests compare targets to see whether two delegates share one. The tests start from a BoundState,
 * whose constructor registers the delegate types.
 */
using Qelt.Engine.Text;
using Qelt.Lua;
using Qelt.Platform;
using Qelt.Resources;
using Qelt.UI;

namespace Qelt.Tests.Lua;

public sealed class DelegateFactoryTests : IDisposable
{
    private readonly BoundState _lua = new();

    public void Dispose() => _lua.Dispose();

    /// <summary>
    /// The two delegate types differ but have the same signature, so they share the adapter. A type
    /// of another signature is refused for the same function, and a type that was not registered is
    /// refused even without a function.
    /// </summary>
    [Fact]
    public void A_cached_adapter_serves_a_type_of_the_same_signature_and_no_other()
    {
        _lua.Run("function heard(text) last = text end");
        using var heard = _lua.State.GetFunction("heard")!;

        var sdk = DelegateFactory.CreateDelegate(typeof(QELTSDK.SdkCallback), heard);
        var animation = (LuaAnimationEvent.StringDelegate)DelegateFactory.CreateDelegate(
            typeof(LuaAnimationEvent.StringDelegate), heard);
        animation("jump");

        Assert.Same(sdk.Target, animation.Target);
        Assert.Equal("jump", _lua.State["last"]);
        Assert.Throws<LuaException>(() => DelegateFactory.CreateDelegate(typeof(ResManager.DownloadDelegate), heard));
        Assert.Contains(
            "QELTLog.LogCallback not register",
            Assert.Throws<LuaException>(() => DelegateFactory.CreateDelegate(typeof(Qelt.Core.QELTLog.LogCallback))).Message);
    }

    [Fact]
    public void Removing_a_function_takes_out_its_last_entry_and_a_delegate_of_another_self_table_takes_out_none()
    {
        _lua.Run("function f() end function g() end owner = {}");
        using var f = _lua.State.GetFunction("f")!;
        using var g = _lua.State.GetFunction("g")!;
        using var owner = _lua.State.GetTable("owner")!;
        var fOnce = DelegateFactory.CreateDelegate(typeof(Action), f);
        var gOnce = DelegateFactory.CreateDelegate(typeof(Action), g);
        // The list is f, g, f. Removing f takes the last entry and leaves f, g.
        var combined = Delegate.Combine(fOnce, gOnce, DelegateFactory.CreateDelegate(typeof(Action), f));

        var removed = DelegateFactory.RemoveDelegate(combined, f)!;
        // The same function bound to a self table is a different entry, so removing it from a list
        // that holds only the plain one returns that list unchanged.
        var withOwner = DelegateFactory.CreateDelegate(typeof(Action), f, owner);

        Assert.Equal([fOnce.Target, gOnce.Target], removed.GetInvocationList().Select(entry => entry.Target));
        Assert.Same(removed, DelegateFactory.RemoveDelegate(removed, withOwner));
    }

    [Fact]
    public void The_type_test_takes_nil_and_delegates_of_exactly_its_type()
    {
        _lua.Run("""
            values = { function() end, {}, 1, "text", System.Action_int(function() end), System.Action_bool(function() end) }
            """);
        var L = _lua.State.L;
        LuaDLL.lua_getglobal(L, "values");
        var fits = new List<bool>();
        // Lua arrays start at 1, so index 0 yields nil, which fits. Of the six real values only
        // the Action_int delegate fits; a bare function does not.
        for (var i = 0; i <= 6; i++)
        {
            LuaDLL.lua_rawgeti(L, -1, i);
            fits.Add(TypeTraits<Action<int>>.Check(L, -1));
            // Brings the table back to the top, which the relative index -1 in the next round
            // relies on.
            LuaDLL.lua_pop(L, 1);
        }

        LuaDLL.lua_pop(L, 1);
        Assert.Equal([true, false, false, false, false, true, false], fits);
    }

    [Fact]
    public void A_destroyed_component_reaches_the_script_as_nil_and_a_destroyed_scene_object_as_itself()
    {
        var holder = new SceneObject("line");
        var connection = holder.AddComponent<SocketConnection>();
        var connected = _lua.Callback<SocketConnection.SocketConnected>("function(sc) connectedWith = type(sc) end");
        var loaded = _lua.Callback<AsyncEffect.OnLoadSuccess>("function(o) loadedWith = type(o) end");
        // Destroyed after both callbacks are made but before either is called, so the conversion
        // of the argument has to notice it.
        holder.DestroyImmediate();

        connected(connection);
        loaded(holder);

        Assert.Equal("nil, userdata", _lua.Run("return connectedWith, loadedWith"));
    }

    [Fact]
    public void Results_and_self_tables_follow_their_kinds()
    {
        // A number returned for a char is cut to its whole part, so 65.9 gives code 65, the letter
        // A.
        var validate = _lua.Callback<InputField.Validator>("function() return 65.9 end");
        var test = _lua.Callback<Predicate<int>>("function() end");
        _lua.Run("function mark(self) marked = self == nil end owner = {}");
        var owner = _lua.State.GetTable("owner")!;
        var mark = DelegateFactory.CreateDelegate(typeof(Action), _lua.State.GetFunction("mark"), owner);
        // With its self table disposed, the delegate still calls the function but passes nil as
        // self.
        owner.Dispose();

        Assert.Equal('A', validate("", 0, 'x'));
        Assert.False(test(1));
        Assert.Contains("boolean expected", Assert.Single(_lua.Engine.TakeErrors()));
        ((Action)mark)();
        Assert.Equal(true, _lua.State["marked"]);
        // A delegate created without a function gives the default of its result type.
        Assert.Equal(default, DelegateTraits<Engine.Tweens.TweenGetter<Quaternion>>.Create(null)());
    }
}
