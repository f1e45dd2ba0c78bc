/*
 * Packs small games made of a few text files and checks what lands in the package and in the
 * server folder. The shared _game has two bundles, a and b, and a main script; tests add files to
 * it with With and then pack. Sound content is checked for its version list, repeatable bytes,
 * staleness and the merging of layers. Broken content must throw a PackException, after which
 * AssertNothingShipped looks over the output folder.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Qelt.Engine.Assets;
using Qelt.Packer;

namespace Qelt.Tests.Packer;

public sealed class GamePackerTests : IDisposable
{
    /// <summary>
    /// Without the built-in layer the version list holds just what is written here, so a test can
    /// spell it out in full.
    /// </summary>
    private readonly TestPackage _game = new TestPackage(builtIn: false)
        .With("src/main.lua", "function main() end")
        .With("config.json", """{ "name": "game", "ab_dirs_priority": [{ "a": 1, "b": 1 }] }""")
        .With("a/one.txt", "one")
        .With("b/two.txt", "two");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_version_list_describes_the_server_folder_and_marks_what_the_package_leaves_out()
    {
        // "b." is matched as the beginning of b.bytes, and "db/" keeps the files below it as they
        // are instead of bundling them.
        _game.With("pack.json", """{ "leftOut": ["b."], "loose": ["db/"] }""").With("db/items.txt", "raw").Pack();

        using var package = Package.Open(_game.Options.PackagePath);
        // Type 4 marks the bundle left out of the package; what ships with it has type 1. The
        // order of the entries is part of the check.
        Assert.Equal(
            ["Android 1", "a.bytes 1", "b.bytes 4", "config.json 1", "db/items.txt 1", "src/main.lua 1"],
            _game.Versions.Select(entry => $"{entry["path"]} {entry["type"]}"));
        Assert.All(_game.Versions, entry =>
        {
            // A served file is named by its entry's res and md5, so its name changes with its
            // content.
            var served = File.ReadAllBytes(Path.Combine(_game.Options.ServerFolder, $"{entry["res"]}.{entry["md5"]}"));
            Assert.Equal((string)entry["md5"]!, Convert.ToHexStringLower(MD5.HashData(served)));
            Assert.Equal((int)entry["size"]!, served.Length);
        });
        Assert.True(package.Contains("Bundles/Android/a.bytes") && package.Contains("Bundles/Android/version.json"));
        Assert.False(package.Contains("Bundles/Android/b.bytes") || package.Contains("src/main.lua"));
        // The script is missing under its plain path, as checked above, and is read from the
        // Scripts store instead.
        Assert.Equal("function main() end"u8, package.Read("src/main.lua", PackageStore.Scripts)!);
    }

    [Fact]
    public void Equal_content_gives_equal_bytes_and_a_change_touches_only_its_bundle()
    {
        Assert.True(GamePacker.IsStale(_game.Options));
        _game.Pack();
        // The server path has to be taken now: the name carries the hash, and after the next
        // packing the lookup would give the new file.
        var (first, oldFile) = (File.ReadAllBytes(_game.Options.PackagePath), _game.OnServer("b.bytes"));
        var versions = _game.Versions.Select(entry => entry.ToJsonString()).ToList();
        Assert.False(GamePacker.IsStale(_game.Options));

        _game.With("b/two.txt", "deux");
        Assert.True(GamePacker.IsStale(_game.Options));
        _game.Pack();
        // Single also proves that no other entry changed, the one for Android included.
        var changed = _game.Versions.Single(entry => !versions.Contains(entry.ToJsonString()));
        Assert.Equal("b.bytes", (string)changed["path"]!);
        // A repack clears away the server file that its new version replaces.
        Assert.False(File.Exists(oldFile));

        // Going back to the old text must give back the first package byte for byte, so nothing
        // like a time or a run's history may reach it.
        _game.With("b/two.txt", "two").Pack();
        Assert.Equal(first, File.ReadAllBytes(_game.Options.PackagePath));
    }

    [Fact]
    public void Later_layers_win_and_their_bundle_rules_come_first()
    {
        using var layers = new TestFolder();
        layers.Write(
            "built-in/config.json",
            """{ "name": "stock", "debug": true, "ab_dirs_priority": [{ "c": 2, "a": 3 }] }""");
        layers.Write("built-in/src/main.lua", "-- stock");
        layers.Write("built-in/src/extra.lua", "-- stock");
        layers.Write("art/src/extra.lua", "-- art");

        // The layers rank built-in, art, game. extra.lua is in the first two and art wins;
        // main.lua is in the first and last and the game wins.
        GamePacker.Pack(
            _game.Options with { BuiltInFolder = layers.PathOf("built-in"), ArtFolder = layers.PathOf("art") });

        Assert.Equal("-- art", File.ReadAllText(_game.OnServer("src/extra.lua")));
        Assert.StartsWith("function", File.ReadAllText(_game.OnServer("src/main.lua")));
        // Settings merge key by key: debug survives from the stock file and name is overridden. In
        // the bundle rules the game's a: 1 beats the stock a: 3, and c: 2 is carried over.
        Assert.True(JsonNode.DeepEquals(
            JsonNode.Parse("""{ "name": "game", "debug": true, "ab_dirs_priority": [{ "a": 1, "b": 1, "c": 2 }] }"""),
            JsonNode.Parse(File.ReadAllText(_game.OnServer("config.json")))));
    }

    /// <summary>
    /// In the third row a/x.asset needs bundle b, whose uses-a.asset already needs a/plain.asset in
    /// bundle a, which closes a circle.
    /// </summary>
    [Theory]
    [InlineData("a/x.template", """{ "components": { "Dress": { "pattern": "a/one.txt" } } }""",
        "a/x.template: x: Dress.pattern: there is no Pattern at \"a/one.txt\"")]
    [InlineData("a/x.template", """{ "children": [{ "from": "a/x.template" }] }""",
        "a/x.template: it refers to itself")]
    [InlineData("a/x.asset", """{ "$type": "Pattern", "basis": "b/uses-a.asset" }""",
        "a.bytes: bundles need each other")]
    [InlineData("config.json", "{ oops", "config.json: line 1")]
    [InlineData("pack.json", """{ "leftOut": ["z"] }""", "pack.json: leftOut: no bundle's path begins with \"z\"")]
    [InlineData("version.json", "{}", "version.json: the packer writes")]
    [InlineData("a/ONE.txt", "", "differs from this one only in letter case")]
    public void Unsound_content_is_refused_and_nothing_is_written(string path, string text, string expected)
    {
        // On their own these two assets are sound, since b needs a and not the other way round.
        // The row's file comes last so that it can replace config.json.
        _game.With("a/plain.asset", """{ "$type": "Pattern" }""")
            .With("b/uses-a.asset", """{ "$type": "Pattern", "basis": "a/plain.asset" }""")
            .With(path, text);

        Assert.Contains(expected, Assert.Throws<PackException>(_game.Pack).Message);
        AssertNothingShipped();
    }

    [Fact]
    public void Every_broken_reference_and_script_gets_a_line_of_its_own_and_nothing_is_written()
    {
        _game.With("a/x.template", """{ "components": { "Dress": { "pattern": "a/gone.asset", "match": "b/gone" } } }""")
            .With("b/y.asset", """{ "$type": "Pattern", "basis": "b/missing.asset" }""")
            .With("src/shop.lua", "local price = 1\nlocal sale = = 2\n")
            .With("src/fine.lua", "return {}");

        // One packing must gather the faults of scripts, templates and assets together instead of
        // stopping at the first.
        var lines = Assert.Throws<PackException>(_game.Pack).Message.Split('\n');

        // The order is fixed: the script's fault comes first, though its path sorts last, then the
        // assets by path. The sound fine.lua gets no line.
        Assert.Equal(
            [
                "src/shop.lua: line 2: unexpected symbol near '='",
                "a/x.template: x: Dress.pattern: there is no Pattern at \"a/gone.asset\"",
                "a/x.template: x: Dress.match: there is no Garment at \"b/gone\"",
                "b/y.asset: basis: there is no Pattern at \"b/missing.asset\"",
            ],
            lines);
        AssertNothingShipped();
    }

    /// <summary>
    /// The compiler makes FFI values of these, and a collection after one used to crash the packer as it closed its
    /// state. A process of its own packs each place several times, beside scripts long enough to set the collector off.
    /// </summary>
    [Theory]
    [InlineData("1LL")]
    [InlineData("2ULL")]
    [InlineData("2i")]
    public void A_64_bit_or_complex_literal_packs_in_any_place(string literal)
    {
        // By name these sort first, middle and last, so the literal is tried before, between and
        // after the long scripts.
        string[] scripts = ["src/a.lua", "src/m.lua", "src/z.lua"];
        // Three thousand assignments make the script long enough to bring on a collection.
        var plain = "local t = {}\n" + string.Concat(Enumerable.Range(0, 3000).Select(n => $"t[{n}] = {n}\n"));
        foreach (var place in scripts)
        {
            using var game = new TestPackage().With("src/main.lua", "function main() end");
            foreach (var script in scripts)
            {
                game.With(script, script == place ? $"return {literal}" : plain);
            }

            // A collection need not strike at the same moment in each run, so one success would
            // prove little.
            for (var run = 0; run < 5; run++)
            {
                TestProcess.Run(TestProcess.Player, ["pack", game.Options.GameFolder, "--out", game.Options.OutputFolder])
                    .AssertSucceeded();
            }
        }
    }

    [Fact]
    public void An_asset_hidden_by_a_namesake_is_warned_of()
    {
        // one.csv and one.txt share a path once the extension is dropped, and the warning goes to
        // the file that such a load does not reach.
        var report = _game.With("a/one.csv", "1").Pack();

        Assert.StartsWith("a/one.txt: a load by path finds a/one.csv", Assert.Single(report.Warnings));
    }

    /// <summary>Only the import cache may be written, keeping the imports that were sound for the next packing.</summary>
    private void AssertNothingShipped() => Assert.All(
        Directory.Exists(_game.Options.OutputFolder) ? Directory.GetFileSystemEntries(_game.Options.OutputFolder) : [],
        entry => Assert.Equal(_game.Options.CacheFolder, entry));
}
