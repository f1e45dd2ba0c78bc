using System.Text;
using System.Text.RegularExpressions;
using Qelt.Player;
using FrameworkReference = Qelt.Lua.ScriptReference;
using ShopReference = Qelt.Tests.Lua.Fixtures.ScriptReference;

namespace Qelt.Tests.Docs;

/// <summary>
/// The script reference in <c>docs/scripting/reference</c> is written by the build from the binding declaration. The
/// committed pages must be what the build gives now; <c>QELT_WRITE_REFERENCE=1 ./test ScriptReference</c> rewrites
/// them. The hand-written pages must name what the Lua and C modules define, and every link must lead somewhere.
/// </summary>
public sealed partial class ScriptReferenceTests
{
    private const string Rewrite = "QELT_WRITE_REFERENCE=1 ./test ScriptReference";
    private const string GeneratedMark = "<!-- Written by the build";

    private static readonly string Folder = Path.Combine(Checkout.Root, "docs", "scripting", "reference");

    [Fact]
    public void The_committed_pages_are_what_the_declaration_gives()
    {
        var pages = FrameworkReference.Files.ToDictionary(
            file => file, file => Encoding.UTF8.GetString(FrameworkReference.Page(file)));
        var stale = GeneratedFilesInFolder().Where(file => !pages.ContainsKey(file)).ToList();
        var differing = pages.Where(page => Committed(page.Key) != page.Value).Select(page => page.Key).ToList();
        if (Environment.GetEnvironmentVariable("QELT_WRITE_REFERENCE") == "1")
        {
            Directory.CreateDirectory(Folder);
            differing.ForEach(file => File.WriteAllText(Path.Combine(Folder, file), pages[file]));
            stale.ForEach(file => File.Delete(Path.Combine(Folder, file)));
            return;
        }

        var outdated = string.Join(", ", differing.Concat(stale));
        Assert.True(outdated.Length == 0, $"The script reference is out of date: {outdated}. Rewrite it: {Rewrite}");
    }

    [Fact]
    public void The_index_links_every_page_and_every_link_finds_its_heading()
    {
        var index = File.ReadAllText(Path.Combine(Folder, "README.md"));
        var pages = Directory.EnumerateFiles(Folder, "*.md").Select(Path.GetFileName).OfType<string>().ToList();
        Assert.All(pages.Where(page => page != "README.md"), page => Assert.Contains($"]({page}", index));

        var broken = new List<string>();
        foreach (var page in pages)
        {
            foreach (Match link in LocalLink().Matches(File.ReadAllText(Path.Combine(Folder, page))))
            {
                var target = link.Groups["file"].Value is { Length: > 0 } file ? file : page;
                var anchor = link.Groups["anchor"].Value;
                var path = Path.Combine(Folder, target);
                var found = File.Exists(path) && (anchor.Length == 0 || AnchorsOf(path).Contains(anchor));
                if (!found)
                {
                    broken.Add($"{page}: {link.Value}");
                }
            }
        }

        Assert.True(broken.Count == 0, "Links that lead nowhere:\n" + string.Join("\n", broken));
    }

    /// <summary>
    /// The value types and the maths functions are Lua; their page is written by hand. What the three vectors share is
    /// described once, for <c>Vector3</c>.
    /// </summary>
    [Fact]
    public void The_values_page_names_every_function_of_the_value_types()
    {
        var page = File.ReadAllText(Path.Combine(Folder, "values.md"));
        var scripts = Path.Combine(Checkout.Root, "src", "framework", "content", "src", "base", "tolvex");
        var missing = LuaFunctions(File.ReadAllText(Path.Combine(scripts, "vector.lua")), "Vector")
            .Select(name => "Vector3" + name)
            .Where(form => !page.Contains(form))
            .ToList();
        foreach (var script in Directory.EnumerateFiles(scripts, "*.lua"))
        {
            var text = File.ReadAllText(script);
            if ((ValueTypeOf(text) ?? GlobalTableOf(text)) is { } table)
            {
                var forms = LuaFunctions(text, table).Select(name => table + name);
                missing.AddRange(forms.Where(form => !page.Contains(form)));
            }
        }

        Assert.True(missing.Count == 0, "values.md lacks " + string.Join(", ", missing.Distinct()));
    }

    /// <summary>The C modules that every state has are listed by hand, from their tables of functions.</summary>
    [Theory]
    [InlineData("struct.c", "struct")]
    [InlineData("sqlite_database.c", "(sqlite3|database)")]
    [InlineData("sqlite_statement.c", "statement")]
    public void The_modules_page_names_every_function_of_the_native_modules(string source, string prefix)
    {
        var page = File.ReadAllText(Path.Combine(Folder, "modules.md"));
        var code = File.ReadAllText(Path.Combine(Checkout.Root, "src", "native", "tolvex", source));
        var functions = NativeFunction().Matches(code).Select(match => match.Groups["name"].Value)
            .Where(name => !name.StartsWith("__", StringComparison.Ordinal))
            .Distinct()
            .ToList();

        Assert.NotEmpty(functions);
        Assert.All(functions, name => Assert.Matches($@"`{prefix}[.:]{Regex.Escape(name)}\b", page));
    }

    /// <summary>
    /// The fixture's types have a member of every form, each of which the reference spells as a script calls it.
    /// </summary>
    [Theory]
    [InlineData("`Shop.Garment.New(name?: string)`", "[Garment](shop.md#shopgarment)")]
    [InlineData("`garment.Name`", "`string`, read-only")]
    [InlineData("`garment.Cut`", "[Fit](shop.md#shopgarmentfit)")]
    [InlineData("`garment.Size`", "`integer`?")]
    [InlineData("`garment.Worn`", "event of")]
    [InlineData("`garment[pocket: integer]`", "`string`")]
    [InlineData("`garment:Wash(degrees: integer)`", "`string`")]
    [InlineData("`garment:Fold(times: integer)`", "`string`")]
    [InlineData("`garment.Loud`", "`string`, read-only")]
    [InlineData(
        "`Shop.Till.Label(name: string, sold?: boolean)`<br>`Shop.Till.Label(name: string, price: number, fit?: Fit)`",
        "`string`")]
    [InlineData("`Shop.Till.Sum(...: integer)`", "`integer`")]
    [InlineData(
        "`Shop.Till.Split(total: integer, share: ref integer, rest: out integer)`",
        "`boolean`, `integer`, `integer`")]
    [InlineData("`Shop.Till.Origin()`", "[Vector3](values.md#vector3)")]
    [InlineData("`Price + Price`", "[Price](shop.md#shopprice)")]
    [InlineData("`-Price`", "[Price](shop.md#shopprice)")]
    [InlineData("`Shop.Garment.Fit.Tight`", "4")]
    public void The_reference_spells_each_member_as_a_script_calls_it(string form, string gives)
    {
        var page = Encoding.UTF8.GetString(ShopReference.Page("shop.md"));
        var row = page.Split('\n').FirstOrDefault(line => line.StartsWith($"| {form}", StringComparison.Ordinal));

        Assert.True(row != null, $"No row for {form} in:\n{page}");
        Assert.StartsWith($"| {form} | {gives}", row);
    }

    private static string? Committed(string file)
    {
        var path = Path.Combine(Folder, file);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    private static IEnumerable<string> GeneratedFilesInFolder() => Directory.Exists(Folder)
        ? Directory.EnumerateFiles(Folder, "*.md")
            .Where(path => File.ReadLines(path).FirstOrDefault() is { } first &&
                           first.StartsWith(GeneratedMark, StringComparison.Ordinal))
            .Select(path => Path.GetFileName(path))
        : [];

    /// <summary>The anchors of the page's headings, as the repository's pages make them.</summary>
    private static HashSet<string> AnchorsOf(string path) => File.ReadLines(path)
        .Where(line => line.StartsWith('#'))
        .Select(line => new string(line.TrimStart('#').Trim().ToLowerInvariant()
            .Where(character => char.IsLetterOrDigit(character) || character is '_' or '-' or ' ')
            .Select(character => character == ' ' ? '-' : character)
            .ToArray()))
        .ToHashSet();

    /// <summary>The name of the value type that a script of the folder returns, if it makes one.</summary>
    private static string? ValueTypeOf(string script) =>
        ValueType().Match(script) is { Success: true } match ? match.Groups["type"].Value : null;

    /// <summary>The global table that a script of the folder fills, such as <c>Mathf</c>.</summary>
    private static string? GlobalTableOf(string script) => LuaFunctions(script, null)
        .Select(form => form[..form.IndexOfAny(['.', ':'])])
        .FirstOrDefault(table => !script.Contains($"local {table}") && !script.Contains($"function({table})"));

    /// <summary>Each function that the script defines on the table, as <c>.Name</c> or <c>:Name</c>.</summary>
    /// <param name="script">The script's text.</param>
    /// <param name="table">The table's name, or null for every table, whose name then comes first.</param>
    private static IEnumerable<string> LuaFunctions(string script, string? table) =>
        LuaFunction().Matches(script)
            .Where(match => table == null || match.Groups["table"].Value == table)
            .Select(match => (table == null ? match.Groups["table"].Value : "") + match.Groups["call"].Value +
                             match.Groups["name"].Value)
            .Where(name => !name.Contains("__", StringComparison.Ordinal));

    [GeneratedRegex(@"\]\((?<file>[a-z0-9-]*\.md)?(#(?<anchor>[^)]*))?\)")]
    private static partial Regex LocalLink();

    [GeneratedRegex(@"^local (?<type>[A-Z]\w*) = require\(""tolvex\.valuetype""\)", RegexOptions.Multiline)]
    private static partial Regex ValueType();

    [GeneratedRegex(
        @"function (?<table>\w+)(?<call>[.:])(?<name>\w+)\(|^(?<table>\w+)(?<call>\.)(?<name>\w+) = ",
        RegexOptions.Multiline)]
    private static partial Regex LuaFunction();

    [GeneratedRegex(@"\{\s*""(?<name>\w+)""\s*,\s*\w+\s*\}")]
    private static partial Regex NativeFunction();
}
