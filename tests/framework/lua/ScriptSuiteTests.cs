using Qelt.Player;

namespace Qelt.Tests.Lua;

/// <summary>Runs the tests that are written in Lua. Each file in scripts/ returns its cases by name.</summary>
public sealed class ScriptSuiteTests
{
    private static readonly string Folder = Path.Combine(Checkout.Root, "tests/framework/lua/scripts");

    public static TheoryData<string> Suites => new(
        Directory.EnumerateFiles(Folder, "*_test.lua").Select(file => Path.GetFileNameWithoutExtension(file)));

    [Theory]
    [MemberData(nameof(Suites))]
    public void Every_case_passes(string suite)
    {
        using var scripts = new TestScripts(TestGame.Start(new TestGameSetup
        {
            ["src/expect.lua"] = File.ReadAllText($"{Folder}/expect.lua"),
            [$"src/{suite}.lua"] = File.ReadAllText($"{Folder}/{suite}.lua"),
        }));

        var failures = scripts.Evaluate($"require('expect').run(require '{suite}')");

        // Each case has accounted for the reports that it caused.
        var reports = scripts.Game.TakeErrors();
        Assert.True(failures is "", failures as string ?? string.Join('\n', reports));
    }
}
