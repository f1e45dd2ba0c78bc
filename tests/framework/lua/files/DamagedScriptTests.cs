using System.Text.Json.Nodes;
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Tests.Lua.Files;

/// <summary>
/// A downloaded script that the package lacks and that is empty or does not compile: where a version list knows it, it
/// came from the content server, so it is set aside and recorded to be fetched again; where none does, it is the
/// developer's own, and its own error shows.
/// </summary>
public sealed class DamagedScriptTests : IDisposable
{
    private const string Script = "src/fetched.lua";
    private const string Sound = "return { greeting = 'welcome to the atelier, where every dress is made to measure' }";

    private readonly TestScripts _scripts = TestScripts.Start();

    private static string FilePath => QELTDef.DataResPathNoFileProtocol + Script;

    public void Dispose() => _scripts.Dispose();

    [Theory]
    [InlineData(FileFault.Empty)]
    [InlineData(FileFault.CutInHalf)]
    [InlineData(FileFault.RandomBytes)]
    public void One_that_a_version_list_knows_is_set_aside_and_marked_to_download_again(FileFault fault)
    {
        _scripts.Write(QELTCore.VERSION_FILE, $$"""
            { "resources": [ { "path": "{{Script}}", "md5": "5e1f", "type": 1, "res": "{{Script}}", "size": 80 } ] }
            """);
        TestDamage.Write(FilePath, fault, System.Text.Encoding.UTF8.GetBytes(Sound), otherKind: []);

        _scripts.Run("found = pcall(require, 'fetched')");
        _scripts.Game.TakeErrors();

        Assert.Equal(false, _scripts.State["found"]);
        var report = Assert.Single(_scripts.Game.Lines, line => line.Contains("set aside"));
        Assert.Contains(FilePath, report);
        Assert.Contains("downloaded again", report);
        Assert.True(File.Exists(FilePath + DamagedFile.Suffix));
        var record = JsonNode.Parse(StoredSettings.GetString(QELTDef.LazyLuaDownloadPrefix + Script))!;
        Assert.Equal("5e1f", (string?)record["md5"]);
    }

    [Fact]
    public void One_that_no_version_list_knows_stays_so_that_its_own_error_shows()
    {
        _scripts.Write(Script, "return {");

        _scripts.Run("found = pcall(require, 'fetched')");

        Assert.Equal(false, _scripts.State["found"]);
        Assert.Contains("fetched:1: unexpected symbol near '<eof>'", _scripts.TakeError());
        Assert.DoesNotContain(_scripts.Game.Lines, line => line.Contains("set aside"));
        Assert.True(File.Exists(FilePath));
        Assert.False(StoredSettings.HasKey(QELTDef.LazyLuaDownloadPrefix + Script));
    }
}
