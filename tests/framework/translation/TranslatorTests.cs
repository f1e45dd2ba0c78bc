/*
 * Exercises translation lookups against a small installed package of language files: reading a
 * pack, filling placeholders, reporting what is missing and limiting the cache. The static
 * QELTTranslator calls and the _translator component share one cache, so tests set limits and
 * placeholders on the component and look texts up through the static methods. PackLoader then
 * shows, through RefCount, whether a pack's file is still held.
 */
using System.Text.Json;
using Qelt.Engine.Assets;
using Qelt.Engine.Text;
using Qelt.Resources;
using Qelt.Translation;

namespace Qelt.Tests.Translation;

public sealed class TranslatorTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly QELTTranslator _translator = new SceneObject("Services").AddComponent<QELTTranslator>();
    /// <summary>
    /// The sizes matter to the cache tests: ui has 2 entries, shop 3 and long 4. In odd the key a
    /// comes twice and three keys face two translations, so that it counts as 1 entry.
    /// </summary>
    private readonly TestPackage _package = new TestPackage(builtIn: false)
        .With("Translations/ui_en_us.json", Pack("ui", ["hi", "no"], ["Hi {n}", ""]))
        .With("Translations/ui_zh_tw.json", Pack("ui", ["hi"], ["你好"]))
        .With("Translations/shop_en_us.json", Pack("shop", ["a", "b", "c"], ["A", "B", "C"]))
        .With("Translations/odd_en_us.json", Pack("odd", ["a", "a", "b"], ["first", "second"]))
        .With("Translations/long_en_us.json", Pack("long", ["a", "b", "c", "d"], ["A", "B", "C", "D"]))
        .With("Translations/broken_en_us.txt", "{")
        .Install();

    public void Dispose()
    {
        // The engine goes first, while its package is still installed; the package is released
        // even if that throws.
        using (_package)
        {
            _engine.Dispose();
        }
    }

    /// <summary>
    /// Column 25 counts characters. The stray quote follows two Chinese characters, and a count of
    /// UTF-8 bytes would put it at 29.
    /// </summary>
    [Theory]
    [InlineData("{ \"keys\": [\"a\",], \"translations\": [\"甲\",], // a trailing comma and a comment\n}", null)]
    [InlineData("{ \"keys\": [\"a\"],\n  \"translations\": [\"米拉\" \"朱諾\"] }", "line 2, column 25: '\"' is invalid")]
    [InlineData("[1, 2]", "it is no translation pack, which is a JSON object with \"keys\" and \"translations\"")]
    [InlineData("{ \"translations\": [] }", "it is no translation pack")]
    [InlineData(" ", "it is empty")]
    public void A_translation_file_is_read_as_content_and_a_broken_one_named_by_line_and_column(
        string text, string? problem)
    {
        var pack = JsonTranslationPack.Read(text, out var found);

        Assert.Equal(problem == null, pack != null);
        if (problem != null)
        {
            Assert.StartsWith(problem, found);
        }
    }

    [Theory]
    [InlineData("Hi {n}, {m}!", "Hi Ann, {m}!")]
    [InlineData("{{n}}", "{Ann}")]
    [InlineData("{a{n}{}{n", "{aAnn{}{n")]
    [InlineData("{echo}{n}", "{n}Ann")]
    public void Placeholders_are_filled_in_one_pass(string text, string expected)
    {
        // The second m is null and takes the first away, so {m} stays in the text. The value of
        // echo is {n}, which must come out unfilled because inserted text is not searched again.
        _translator.BatchSetDynamicTrans(["n", "echo", "m", "m"], ["Ann", "{n}", "gone", null]);

        Assert.Equal(expected, _translator.HandleDynamicTrans(text));
    }

    /// <summary>
    /// The error count covers a batch that asks for the same key twice, so an absent key is
    /// reported once and not per lookup. An empty translation, as for "no", shows pack and key but
    /// is no error.
    /// </summary>
    [Theory]
    [InlineData("ui", "no", "ui_no", 0)]
    [InlineData("ui", "absent", "ui_absent", 1)]
    [InlineData("odd", "a", "first", 1)]
    [InlineData("none", "a", "none_a", 2)]
    [InlineData("broken", "a", "broken_a", 2)]
    [InlineData("", "a", null, 2)]
    public void What_is_missing_shows_and_is_reported(string pack, string key, string? expected, int errors)
    {
        Assert.All(QELTTranslator.BatchTranslate(pack, [key, key]), text => Assert.Equal(expected, text));
        Assert.Equal(errors, _engine.TakeErrors().Length);
    }

    [Fact]
    public void The_least_recently_used_pack_makes_room()
    {
        _translator.maxCacheCount = 5;

        // ui and shop fill the limit with 2 + 3 = 5 entries. The second look at ui makes shop the
        // oldest, so odd pushes shop out and 2 + 1 = 3 remain. Going by load order would drop ui
        // and leave 4.
        QELTTranslator.BatchTranslate(["ui", "shop", "ui", "odd"], ["hi", "a", "hi", "a"]);

        Assert.Contains("odd 有重复的翻译Key a ", Assert.Single(_engine.TakeErrors()));
        Assert.Equal(3, _translator.curCacheCount);
        var evicted = AbstractLoader.GetCacheLoader<AssetLoader>("Translations/shop_en_us", typeof(TextAsset));
        Assert.Equal(0, evicted!.RefCount);
    }

    [Fact]
    public void A_pack_larger_than_the_limit_is_held_apart_from_the_others()
    {
        _translator.maxCacheCount = 2;

        // With 3 entries against a limit of 2, shop stays outside the count, so alternating
        // between the packs does not make them evict each other.
        var texts = QELTTranslator.BatchTranslate(["shop", "ui", "shop", "ui"], ["a", "hi", "b", "hi"]);

        Assert.Equal(["A", "Hi {n}", "B", "Hi {n}"], texts);
        Assert.True(_translator.IsCached("shop") && _translator.IsCached("ui"));
        Assert.Equal(2, _translator.curCacheCount);
        Assert.Equal(1, PackLoader("shop").RefCount);

        // A second pack too large for the limit takes the first one's place, and the cache keeps what fits.
        Assert.Equal("D", QELTTranslator.Translate("long", "d"));
        Assert.Equal(0, PackLoader("shop").RefCount);
        Assert.True(_translator.IsCached("long") && _translator.IsCached("ui"));
        Assert.Equal("C", QELTTranslator.Translate("shop", "c"));
        Assert.Equal(0, PackLoader("long").RefCount);

        _translator.Clear();
        Assert.Equal(0, PackLoader("shop").RefCount);
        Assert.Equal(0, PackLoader("ui").RefCount);
    }

    [Fact]
    public void A_label_follows_the_language_when_it_is_refreshed()
    {
        var label = new SceneObject("Label").AddComponent<RichText>();
        var assign = label.SceneObject.AddComponent<TranslationAssign>();
        (assign.packID, assign.key) = ("ui", "hi");
        _translator.SetDynamicTrans("n", "Ann");
        _engine.RunFrames();
        Assert.Equal("Hi Ann", label.Text);

        _translator.SetLang("zh_tw", clearCache: true);
        // The text must change within this call, as no frame runs before the check.
        assign.RefreshText();

        Assert.Equal("你好", label.Text);
    }

    private static AbstractLoader PackLoader(string packID) =>
        AbstractLoader.GetCacheLoader<AssetLoader>($"Translations/{packID}_en_us", typeof(TextAsset))!;

    /// <summary>
    /// The lengths are not compared, which lets odd be built with uneven lists.
    /// </summary>
    private static string Pack(string packID, string[] keys, string[] translations) =>
        JsonSerializer.Serialize(new { packID, keys, translations });
}
