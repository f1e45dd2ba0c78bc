using System.Text;
using Qelt.Player;

namespace Qelt.Tests.Docs;

/// <summary>
/// The Lua examples of one page of the documents, and the game they run in. The game is the page's fixture folder,
/// <c>tests/docs/pages/PAGE/</c>, whose <c>main</c> makes what the examples take for granted; <c>PAGE.check.lua</c>
/// beside it runs after them, in their scope. <c>PAGE.base</c> names a folder of the checkout whose files the game has
/// unless its own replace them. A page with none of these runs its examples in a game of one idle script.
/// </summary>
internal sealed class DocumentExamples
{
    private static readonly string Fixtures = Path.Combine(Checkout.Root, "tests", "docs", "pages");

    private DocumentExamples(string page, string chunk)
    {
        Page = page;
        Chunk = chunk;
    }

    /// <summary>The page's path from the root of the checkout.</summary>
    public string Page { get; }

    /// <summary>
    /// The page's Lua blocks in order, as one chunk. Every other line of the page is blank in it, so that an error
    /// names the page's own line; the check's lines follow the page's last.
    /// </summary>
    public string Chunk { get; }

    /// <summary>The pages that hold a Lua block, from the root of the checkout.</summary>
    public static IEnumerable<string> Pages() =>
        Directory.EnumerateFiles(Path.Combine(Checkout.Root, "docs"), "*.md", SearchOption.AllDirectories)
            .Append(Path.Combine(Checkout.Root, "README.md"))
            .Where(path => File.ReadLines(path).Any(line => line.Trim() == "```lua"))
            .Select(path => Path.GetRelativePath(Checkout.Root, path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    /// <summary>The page's first Lua block, as it would stand in a game's <c>src/main.lua</c>.</summary>
    public static string FirstBlock(string page)
    {
        var lines = File.ReadLines(Path.Combine(Checkout.Root, page))
            .SkipWhile(line => line.Trim() != "```lua")
            .Skip(1)
            .TakeWhile(line => line.Trim() != "```");
        return string.Join('\n', lines);
    }

    /// <summary>Every block of the page in the language, such as <c>json</c>, each without its fences.</summary>
    public static IEnumerable<string> Blocks(string page, string language)
    {
        var block = new List<string>();
        var inBlock = false;
        foreach (var line in File.ReadLines(Path.Combine(Checkout.Root, page)))
        {
            var fence = line.Trim();
            if (!inBlock && fence == "```" + language)
            {
                inBlock = true;
            }
            else if (inBlock && fence == "```")
            {
                inBlock = false;
                yield return string.Join('\n', block);
                block.Clear();
            }
            else if (inBlock)
            {
                block.Add(line);
            }
        }
    }

    public static DocumentExamples Of(string page)
    {
        var chunk = new StringBuilder();
        var inBlock = false;
        foreach (var line in File.ReadLines(Path.Combine(Checkout.Root, page)))
        {
            var fence = line.Trim();
            if (!inBlock && fence == "```lua")
            {
                inBlock = true;
                chunk.Append('\n');
            }
            else if (inBlock && fence == "```")
            {
                inBlock = false;
                chunk.Append('\n');
            }
            else
            {
                chunk.Append(inBlock ? line : "").Append('\n');
            }
        }

        Assert.False(inBlock, $"{page} ends inside a Lua block.");
        var check = FixtureOf(page) + ".check.lua";
        if (File.Exists(check))
        {
            chunk.Append(File.ReadAllText(check));
        }

        return new DocumentExamples(page, chunk.ToString());
    }

    /// <summary>
    /// Adds the files of the page's fixture folder, if it has one, to a set-up whose <c>src/main.lua</c> does nothing.
    /// </summary>
    public TestGameSetup Setup(TestGameSetup? setup = null)
    {
        setup ??= new TestGameSetup();
        var fixture = FixtureOf(Page);
        if (File.Exists(fixture + ".base"))
        {
            AddFolder(setup, Path.Combine(Checkout.Root, File.ReadAllText(fixture + ".base").Trim()));
        }

        AddFolder(setup, fixture);
        return setup;
    }

    private static void AddFolder(TestGameSetup setup, string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            setup.Files[Path.GetRelativePath(folder, file).Replace('\\', '/')] = File.ReadAllBytes(file);
        }
    }

    // docs/scripting/text.md has tests/docs/pages/scripting/text/, and README.md has tests/docs/pages/README/.
    private static string FixtureOf(string page) =>
        Path.Combine(Fixtures, Path.ChangeExtension(page.StartsWith("docs/", StringComparison.Ordinal) ? page[5..] : page, null));
}
