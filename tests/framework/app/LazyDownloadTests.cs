/*
 * Checks that a download entry recorded by a script is stored under a key made of its kind's
 * prefix and its path, with the version added to the JSON.
 */
namespace Qelt.Tests.App;

public sealed class LazyDownloadTests
{
    [Theory]
    [InlineData(2, "__lazy_lua_download__")]
    [InlineData(3, "__lazy_lz4_download__")]
    [InlineData(4, "__lazy_web_download__")]
    [InlineData(1, null)]
    public void A_script_records_an_entry_of_a_kind_that_is_fetched_on_demand(int type, string? prefix)
    {
        using var scripts = TestScripts.Start();

        scripts.Run($$"""
            local entry = System.Text.Json.Nodes.JsonNode.Parse('{"path":"a/b.bytes","md5":"ab","type":{{type}},"res":"b"}')
            QELTCore.Instance:SetLazyDownload("1.1.0", entry)
            """);

        // All three prefixes are looked up, so an entry filed under a second kind fails too; type
        // 1 matches none and must leave all three without an entry.
        foreach (var known in new[] { "__lazy_lua_download__", "__lazy_lz4_download__", "__lazy_web_download__" })
        {
            var expected = known == prefix
                ? $$"""{"path":"a/b.bytes","md5":"ab","type":{{type}},"res":"b","version":"1.1.0"}"""
                : "";
            Assert.Equal(expected, scripts.Evaluate($"Engine.StoredSettings.GetString('{known}a/b.bytes')"));
        }
    }
}
