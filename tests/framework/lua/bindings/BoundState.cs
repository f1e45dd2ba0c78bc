using Qelt.Lua;
using Qelt.Tests.Lua.Fixtures;

namespace Qelt.Tests.Lua;

/// <summary>A state with the generated bindings and the test's own, and no scripts.</summary>
internal sealed class BoundState : IDisposable
{
    public BoundState()
    {
        LuaBinder.Bind(State);
        DelegateFactory.Init();
        Shop.Bind(State);
    }

    public TestEngine Engine { get; } = TestEngine.Start();

    public LuaState State { get; } = new();

    /// <summary>Runs the statements, and gives what they return as one text with commas between the values.</summary>
    public string? Run(string statements)
    {
        State.DoString($$"""
            local function join(...)
                local texts = {}
                for i = 1, select("#", ...) do texts[i] = tostring((select(i, ...))) end
                return table.concat(texts, ", ")
            end
            result = nil
            result = join((function() {{statements}} end)())
            """);
        Assert.True(State.CheckTop());
        return (string?)State["result"];
    }

    public T Callback<T>(string function)
        where T : Delegate
    {
        Run($"callback = {function}");
        return State.GetFunction("callback")!.ToDelegate<T>();
    }

    public void Dispose()
    {
        State.Dispose();
        Engine.Dispose();
    }
}
