using System.Text.RegularExpressions;
using Qelt.Player;

namespace Qelt.Tests.Docs;

/// <summary>Every key of config.json that the framework or the packer reads is on the page that describes the file.</summary>
public sealed partial class ConfigPageTests
{
    // The code that reads the file: the framework's settings and the packer's merge of the layers.
    private static readonly string[] Readers =
    [
        "src/framework/core/settings/QELTConf.cs",
        "src/packer/content/GameConfig.cs",
    ];

    private static readonly string Page = Path.Combine(Checkout.Root, "docs", "content", "config.md");

    [Fact]
    public void Every_key_that_is_read_is_on_the_page()
    {
        var keys = Readers.SelectMany(KeysReadIn).Distinct().ToList();
        var page = File.ReadAllText(Page);

        var missing = keys.Where(key => !page.Contains($"`{key}`", StringComparison.Ordinal));

        Assert.Contains("support_langs", keys);
        Assert.Empty(missing);
    }

    private static IEnumerable<string> KeysReadIn(string file) =>
        KeyRead.Matches(File.ReadAllText(Path.Combine(Checkout.Root, file)))
            .Select(match => match.Groups["key"].Value);

    // A key in an indexer, as the limit read's argument, or as a named constant.
    [GeneratedRegex("""(\["|ReadLimit\(\w+, "|Key = ")(?<key>[a-z][a-z0-9_]*)"\]?""")]
    private static partial Regex KeyRead { get; }
}
