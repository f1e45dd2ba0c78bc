/*
 * Checks how QELTConf reads config.json, how QELTCore finds that file, and which language the game
 * settles on. InitConfig takes the JSON text directly, while InitEngineConfig looks for the file
 * in the downloaded data and the package. The settings are static, so a second read starts from
 * what the first one left.
 */
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_later_read_keeps_absent_keys_but_not_the_addresses()
    {
        // Read before any configuration, so it is the address that a file without one must bring
        // back.
        var builtIn = QELTConf.CdnUrl;
        // Values may come as text: "2" counts as 2 and "true" as true, while "x" isn't a number
        // and leaves 0. The key b/ appears twice and keeps its first value, 1.
        QELTConf.InitConfig("""
            { "ab_dirs_priority": [{ "b/": 1, "a/": "2" }, { "c/": 3, "b/": 3 }], "debug": "true", "edit_mode": "x",
              "cdn_url": "http://own/", "preload_abs": ["z", "y"], "database_key": "secret" }
            """);
        Assert.Equal("http://own/", QELTConf.CdnUrl);

        // A value of the wrong type and a null count as absent, so the earlier list and debug flag
        // stay. The address is absent too, but it returns to the built-in one.
        QELTConf.InitConfig("""{ "preload_abs": "not an array", "debug": null }""");

        Assert.Equal(
            [("b/", 1), ("a/", 2), ("c/", 3)], QELTConf.ABDirsPriority.Select(p => (p, QELTConf.Root2ABDirs[p])));
        Assert.Equal(["z", "y"], QELTConf.PreloadABs);
        Assert.Equal((true, 0, builtIn), (QELTConf.IsDebug, QELTConf.EditMode, QELTConf.CdnUrl));
        Assert.Equal("secret", QELTDef.DatabaseKey);
    }

    /// <summary>
    /// The last two cases set debug before the text goes wrong, one with half a surrogate pair and
    /// one by ending early. Since debug must still be false, nothing read before the error may be
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("""{ "debug": true, "name": "\ud800" }""")]
    [InlineData("{ \"debug\": true, ")]
    public void A_broken_file_gives_the_defaults_and_says_so(string text)
    {
        QELTConf.InitConfig(text);

        Assert.False(QELTConf.IsDebug);
        Assert.Equal("bluepinecove", QELTDef.DatabaseKey);
        Assert.Contains("config.json", Assert.Single(_engine.Lines));
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_the_defaults_and_says_so()
    {
        var core = new SceneObject().AddComponent<QELTCore>();
        FileUtils.WriteRes(QELTCore.CONFIG_FILE, """{ "debug": true }""");
        // The open handle allows no sharing, so the file exists but can't be read.
        using var holder = File.Open(
            FileUtils.GetDataResPath2(QELTCore.CONFIG_FILE), FileMode.Open, FileAccess.Read, FileShare.None);

        core.InitEngineConfig();

        Assert.False(QELTConf.IsDebug);
        Assert.Single(_engine.Lines, line => line.Contains("config.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_downloaded_file_that_cannot_be_read_gives_way_to_the_package_copy_and_stays()
    {
        // The package says true and the downloaded file false, so the flag shows which of the two
        // was used.
        using var package = new TestPackage(builtIn: false).With("config.json", """{ "debug": true }""").Install();
        var core = new SceneObject().AddComponent<QELTCore>();
        FileUtils.WriteRes(QELTCore.CONFIG_FILE, """{ "debug": false }""");
        using var holder = File.Open(
            FileUtils.GetDataResPath2(QELTCore.CONFIG_FILE), FileMode.Open, FileAccess.Read, FileShare.None);

        core.InitEngineConfig();

        Assert.True(QELTConf.IsDebug);
        Assert.Single(_engine.Lines, line => line.Contains("config.json", StringComparison.Ordinal));
        // A failed read may pass, so the downloaded file must not be deleted for it.
        Assert.True(FileUtils.IsResInData(QELTCore.CONFIG_FILE));
    }

    [Fact]
    public void An_editor_build_takes_the_development_addresses_and_a_landscape_design()
    {
        // In this mode the file's own address is given but not used.
        QELTConf.InitConfig("""{ "build_mode": 1, "cdn_url": "http://own/" }""");

        Assert.EndsWith(":90/lumora_editor_res/", QELTConf.CdnUrl);
        Assert.Equal(1274f / 1920f, QELTDef.StandardResolutionRate);
    }

    /// <summary>
    /// pt_br has no entry and takes the other Portuguese. zh_hk is mapped to zh_tw, although zh_cn
    /// comes earlier in the list. fr has no relative and falls to en_us, whose SDK form is en_EN.
    /// </summary>
    [Theory]
    [InlineData("ko_kr", "ko_kr", "ko_KR")]
    [InlineData("pt_br", "pt_pt", "pt_PT")]
    [InlineData("zh_hk", "zh_tw", "zh_TW")]
    [InlineData("fr", "en_us", "en_EN")]
    public void The_game_language_is_the_nearest_supported_one_and_then_stays(string chosen, string game, string sdk)
    {
        QELTConf.InitConfig("""
            { "support_langs": ["en_us", "pt_pt", "ko_kr", "zh_cn", "zh_tw"], "special_langs": { "zh_hk": "zh_tw" } }
            """);
        StoredSettings.SetString(QELTDef.PrefLangKey, chosen);

        Assert.Equal(game, QELTUtils.GetGameLang());
        // The stored choice changes after the first answer, but the game keeps that answer, so the
        // SDK language below still follows the old choice.
        StoredSettings.SetString(QELTDef.PrefLangKey, "zh_cn");

        // As the application does when it wakes.
        QELTDef.GameLangSource = QELTUtils.GetGameLang;
        Assert.Equal(sdk, QELTDef.GetSdkLang());
    }
}
