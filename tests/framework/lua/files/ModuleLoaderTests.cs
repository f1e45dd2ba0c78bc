/*
 * Checks which way require gets a Lua module: compiled in place from the package, or read as bytes
 * through LuaFileUtils. A subclass that counts reads replaces the shared instance before the
 * require runs, so the count tells the two ways apart.
 */
using Qelt.Lua;

namespace Qelt.Tests.Lua.Files;

public sealed class ModuleLoaderTests
{
    [Theory]
    [InlineData("packaged", "@packaged", 0)]
    [InlineData("downloaded", "@downloaded", 1)]
    [InlineData("empty", null, 1)]
    public void A_packaged_module_is_compiled_from_the_package_and_any_other_is_read(
        string module, string? source, int reads)
    {
        var setup = new TestGameSetup { ["src/packaged.lua"] = "return debug.getinfo(1, 'S').source" };
        setup.Files["src/empty.lua"] = [];
        using var scripts = new TestScripts(TestGame.Start(setup));
        scripts.Write("src/downloaded.lua", "return debug.getinfo(1, 'S').source");
        var files = new CountingFiles();
        LuaFileUtils.Instance = files;

        var result = scripts.Evaluate($"require '{module}'");

        // An empty file compiles to a chunk that returns nothing, and require then gives true; a
        // null source in the rows stands for that result.
        Assert.Equal(source ?? (object)true, result);
        Assert.Equal(reads, files.Reads);
    }

    /// <summary>The start-up's two patterns, and a count of the files that were read rather than compiled in place.</summary>
    private sealed class CountingFiles : LuaFileUtils
    {
        public CountingFiles()
        {
            AddSearchPath("src/?.lua");
            AddSearchPath("src/base/?.lua");
        }

        public int Reads { get; private set; }

        public override byte[]? ReadFile(string fileName)
        {
            Reads++;
            return base.ReadFile(fileName);
        }
    }
}
