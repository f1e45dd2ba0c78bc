using Qelt.Core;
using Qelt.Lua;
using Qelt.Player;

namespace Qelt.Tests.Support;

/// <summary>
/// The application and its script host alone, taken through the real start-up. The scripts are downloaded files, so no
/// package is needed.
/// </summary>
public sealed class TestScripts : IDisposable
{
    /// <summary>The frames from the application's start or restart until <c>main</c> has run.</summary>
    public const int StartFrames = 3;

    private TestScripts()
    {
    }

    public TestEngine Engine { get; } = TestEngine.Start();

    public LuaManager Manager => LuaManager.Instance!;

    public LuaState State => Manager.GetLuaState()!;

    public static TestScripts Start(string main = "function main() end")
    {
        var scripts = new TestScripts();
        scripts.Copy("src/framework/content/src", "src");
        scripts.Write("src/main.lua", main);

        var services = new SceneObject("Services");
        services.AddComponent<QELTApp>();
        services.AddComponent<QELTScheduler>();
        services.AddComponent<LuaManager>();
        scripts.Engine.RunFrames(StartFrames);
        return scripts;
    }

    public void Write(string path, string source) => Engine.Data.Write(QELTDef.DataResPathNoFileProtocol + path, source);

    /// <summary>Copies a folder of the repository among the downloaded files.</summary>
    public void Copy(string folder, string destination)
    {
        var source = Path.Combine(Checkout.Root, folder);
        foreach (var file in Directory.EnumerateFiles(source, "*.lua", SearchOption.AllDirectories))
        {
            Write($"{destination}/{Path.GetRelativePath(source, file)}", File.ReadAllText(file));
        }
    }

    public void Run(string chunk) => State.DoString(chunk, "test");

    public object? Evaluate(string expression)
    {
        Run($"evaluated = {expression}");
        return State["evaluated"];
    }

    /// <summary>The one error reported since the last were taken.</summary>
    public string TakeError() => Assert.Single(Engine.TakeErrors());

    public void Dispose()
    {
        var isBalanced = LuaManager.Instance?.GetLuaState()?.CheckTop() ?? true;
        Engine.Dispose();
        Assert.True(isBalanced, "Values were left on the Lua stack.");
    }
}
