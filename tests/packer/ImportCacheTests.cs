/*
 * Checks that the import cache saves work without changing a byte of what is packed. Tests pack a
 * small game, then touch a file, damage the cache or block its folder, and pack again. The result
 * is compared with a package made without reuse or with the one made before the damage. Warnings
 * are compared as well, since reused imports must still report what a fresh import would. One test
 * works on ImportCache directly, to see that letting go of it finishes the waiting writes.
 */
using System.Text;
using Qelt.Engine.Assets;
using Qelt.Engine.Graphics;
using Qelt.Packer;

namespace Qelt.Tests.Packer;

public sealed class ImportCacheTests : IDisposable
{
    /// <summary>
    /// This date marks old entries: whatever is newer after a repack was written by that repack.
    /// </summary>
    private static readonly DateTime LongAgo = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly TestEngine _engine = TestEngine.Start();
    /// <summary>
    /// Holds the output to compare with, apart from the game's own folders, so that neither packing
    /// can lean on the other's cache.
    /// </summary>
    private readonly TestFolder _full = new();
    /// <summary>
    /// The game is built to warn: the sign asks for the key "sale", which the translations lack,
    /// and notes.md is not packed. The atlas takes in the pictures of the folder beside it.
    /// </summary>
    private readonly TestPackage _game = new TestPackage(builtIn: false)
        .With("src/main.lua", "function main() end")
        .With("ui/dot.png", Picture(Color.Red))
        .With("ui/icons.atlas", "{}")
        .With("ui/icons/a.png", Picture(Color.Blue))
        .With("ui/icons/b.png", Picture(Color.Green))
        .With("ui/sign.template", """
            { "components": { "Image": { "sprite": "ui/dot.png" } },
              "children": [{ "name": "sign",
                "components": { "RichText": {}, "TranslationAssign": { "packID": "fitting", "key": "sale" } } }] }
            """)
        .With("Translations/fitting_en_us.json", """{ "keys": ["buy"], "translations": ["Buy"] }""")
        .With("notes.md", "not for the game");

    public void Dispose()
    {
        _engine.Dispose();
        _full.Dispose();
        _game.Dispose();
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("ui/dot.png", 2)] // and the template that shows it
    [InlineData("ui/dot.png.import", 2)]
    [InlineData("ui/icons/c.png", 1)] // the atlas gathers one more
    [InlineData("ui/icons/a.png.import", 1)]
    [InlineData("Translations/fitting_en_us.json", 1)]
    public void A_repack_imports_only_what_changed_and_writes_what_a_full_pack_does(string touched, int imported)
    {
        var first = _game.Pack();
        // Ageing must come between the two packings, or entries of the first would count as new.
        AgeTheCache();

        if (touched.Length > 0)
        {
            // The new content follows the file's ending: a white picture, a border setting, or
            // translations that now have "sale".
            _game.With(touched, touched.EndsWith(".png", StringComparison.Ordinal)
                ? Picture(Color.White)
                : touched.EndsWith(".import", StringComparison.Ordinal)
                    ? """{ "sprite": { "border": [1, 1, 1, 1] } }"""u8.ToArray()
                    : """{ "keys": ["sale"], "translations": ["Sale"] }"""u8.ToArray());
        }

        var cached = _game.Pack();
        // ReuseImports is off and the cache lies elsewhere, so this packing imports everything
        // afresh.
        var full = GamePacker.Pack(_game.Options with
        {
            OutputFolder = _full.PathOf("out"),
            CacheFolder = _full.PathOf("out/cache"),
            ReuseImports = false,
        });

        Assert.Equal(imported, CacheEntries().Count(entry => entry.LastWriteTimeUtc > LongAgo));
        Assert.Equal(File.ReadAllBytes(_full.PathOf("out/game.qelt")), File.ReadAllBytes(_game.Options.PackagePath));
        Assert.Equal(_full.Read("out/server/version.json"), File.ReadAllText(_game.Options.ServerFolder + "/version.json"));
        Assert.Equal(full.Warnings, cached.Warnings);
        Assert.Contains(cached.Warnings, line => line.StartsWith("notes.md: not packed", StringComparison.Ordinal));
        // The template is not imported again when the translations change, yet its warning must
        // go. The check for missing texts therefore cannot rest on what was cached with the
        // template.
        Assert.Equal(
            touched.StartsWith("Translations", StringComparison.Ordinal) ? 0 : 1,
            cached.Warnings.Count(line => line.Contains("has no text for \"sale\"", StringComparison.Ordinal)));
        Assert.Equal(first.Assets, cached.Assets - (touched == "ui/icons/c.png" ? 1 : 0));
    }

    [Theory]
    [InlineData(FileFault.Empty)]
    [InlineData(FileFault.CutInHalf)]
    [InlineData(FileFault.RandomBytes)]
    [InlineData(FileFault.WrongType)] // another entry's bytes under this one's name
    [InlineData(FileFault.Folder)]
    [InlineData(null)] // the last baked byte changed
    public void A_damaged_cache_changes_no_byte_and_says_so_in_one_line_at_most(FileFault? fault)
    {
        var sound = _game.Pack();
        var package = File.ReadAllBytes(_game.Options.PackagePath);
        var entries = CacheEntries().Select(entry => entry.FullName).ToArray();
        // The contents are read before any damage is done, because an entry may be given its
        // neighbour's bytes and these must still be sound.
        var contents = Array.ConvertAll(entries, File.ReadAllBytes);
        for (var i = 0; i < entries.Length; i++)
        {
            Damage(entries[i], fault, contents[i], contents[(i + 1) % entries.Length]);
        }

        // The list of bundles, where another fault would be to name another bundle's file of the same size.
        var bundles = _game.Options.CacheFolder + "/bundles.txt";
        var lines = File.ReadAllLines(bundles);
        // Characters 65 to 96 of a line are taken from the line after it, the last line using the
        // first. The rest stays, so the list still looks well formed.
        var swapped = lines.Select((line, i) => line[..65] + lines[(i + 1) % lines.Length][65..97] + line[97..]);
        Damage(bundles, fault, File.ReadAllBytes(bundles), Encoding.UTF8.GetBytes(string.Join('\n', swapped)));

        // The first repack meets the damage and may warn of it. It must also mend the cache, so
        // that the second has no more to say than the undamaged one.
        var repacked = _game.Pack();
        var healed = _game.Pack();

        Assert.Equal(package, File.ReadAllBytes(_game.Options.PackagePath));
        // Except leaves only the warnings that the damage added, since the game has its own.
        var said = repacked.Warnings.Except(sound.Warnings).ToList();
        Assert.InRange(said.Count, 0, 1);
        Assert.All(said, line => Assert.Contains("entries of the import cache were damaged", line));
        Assert.Equal(sound.Warnings, healed.Warnings);
        Assert.Equal(package, File.ReadAllBytes(_game.Options.PackagePath));
    }

    [Fact]
    public void A_packing_cut_short_ends_with_every_waiting_entry_whole()
    {
        var folder = _full.PathOf("cache");
        var keys = Enumerable.Range(0, 50).Select(i => ImportRecord.HashOf([(byte)i])).ToArray();
        var assets = Array.ConvertAll(keys, key =>
        {
            // Fifty entries of 64 KiB of random bytes give the cache enough to write that some may
            // still be waiting when it is disposed of.
            var baked = new byte[64 << 10];
            Random.Shared.NextBytes(baked);
            var info = new BundledAsset { Id = key, Path = $"{key}.txt", Kind = "text", Type = "text" };
            info.Checksum = BundledAsset.ChecksumOf(baked);
            return new ImportedAsset(info, baked, typeof(TextAsset), []);
        });
        using (var cache = new ImportCache(folder, reuse: true, "salt"))
        {
            foreach (var (key, asset) in keys.Zip(assets))
            {
                cache.Write(new ImportRecord(key), [asset]);
            }

            // Failing here, the packing ends without asking for the entries, and its cache is let go of.
        }

        // A leftover .tmp file would mean that a write was begun and not completed.
        Assert.Empty(Directory.EnumerateFiles(folder, "*.tmp", SearchOption.AllDirectories));
        var later = new ImportCache(folder, reuse: true, "salt");
        Assert.All(keys, key => Assert.Equal(64 << 10, Assert.Single(later.Read(key)!.Assets).Length));
        // The count is taken after the reads, so that damage found by them would show in it.
        Assert.Equal(0, later.Damaged);
    }

    [Fact]
    public void A_cache_that_cannot_be_written_costs_one_warning_and_no_byte()
    {
        // With CacheFolder null the packer keeps no cache, which gives both the bytes and the
        // warnings to compare with.
        var full = GamePacker.Pack(_game.Options with { OutputFolder = _full.PathOf("out"), CacheFolder = null });
        Directory.CreateDirectory(_game.Options.OutputFolder);
        // A file at the folder's path keeps the cache from being created there. The output folder
        // has to exist first, as nothing has been packed into it yet.
        File.WriteAllText(_game.Options.CacheFolder!, "a file where the cache would be");

        var packed = _game.Pack();

        Assert.Equal(File.ReadAllBytes(_full.PathOf("out/game.qelt")), File.ReadAllBytes(_game.Options.PackagePath));
        var said = Assert.Single(packed.Warnings.Except(full.Warnings));
        Assert.StartsWith($"{_game.Options.CacheFolder}: ", said, StringComparison.Ordinal);
        Assert.Contains("entries of the import cache could not be written", said, StringComparison.Ordinal);
    }

    private static void Damage(string file, FileFault? fault, byte[] sound, byte[] otherKind)
    {
        if (fault is { } damage)
        {
            TestDamage.Write(file, damage, sound, otherKind);
        }
        else
        {
            // Flipping one bit keeps the length, so a check of size alone would miss it. The
            // caller's array is changed as well.
            sound[^1] ^= 1;
            File.WriteAllBytes(file, sound);
        }
    }

    /// <summary>
    /// Pictures differ in one pixel's colour, which is enough to change their bytes and force a new
    /// import.
    /// </summary>
    private static byte[] Picture(Color color)
    {
        var picture = new ImageTexture(8, 8);
        picture.SetPixel(3, 4, color);
        return picture.EncodeToPng();
    }

    /// <summary>
    /// The pattern leaves out bundles.txt, which the damage test treats by itself.
    /// </summary>
    private FileInfo[] CacheEntries() =>
    [
        .. new DirectoryInfo(_game.Options.CacheFolder!).EnumerateFiles("*.import", SearchOption.AllDirectories),
    ];

    private void AgeTheCache() => Array.ForEach(CacheEntries(), entry => entry.LastWriteTimeUtc = LongAgo);
}
