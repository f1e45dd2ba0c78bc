using Qelt.Core;
using Qelt.Lua;

namespace Qelt.Tests.Support;

/// <summary>
/// A <see cref="TestGame"/> that is driven through its Lua state, whose stack must be empty at the end.
/// </summary>
public sealed class TestScripts(TestGame game) : IDisposable
{
    /// <summary>The frames from a restart until <c>main</c> has run.</summary>
    public const int RestartFrames = 3;

    public TestGame Game { get; } = game;

    public LuaManager Manager => LuaManager.Instance!;

    public LuaState State => Manager.GetLuaState()!;

    public static TestScripts Start(string main = TestGameSetup.IdleScript) => new(TestGame.Start(main));

    /// <summary>Adds a downloaded file.</summary>
    public void Write(string path, string source) => Game.Data.Write(QELTDef.DataResPathNoFileProtocol + path, source);

    public void Run(string chunk) => State.DoString(chunk, "test");

    public object? Evaluate(string expression)
    {
        Run($"evaluated = {expression}");
        return State["evaluated"];
    }

    /// <summary>The one error reported since the last were taken.</summary>
    public string TakeError() => Assert.Single(Game.TakeErrors());

    public void Dispose()
    {
        var isBalanced = LuaManager.Instance?.GetLuaState()?.CheckTop() ?? true;
        Game.Dispose();
        Assert.True(isBalanced, "Values were left on the Lua stack.");
    }
}
