using System.Text.RegularExpressions;
using Qelt.Core;
using Qelt.Player;

namespace Qelt.Tests.Framework;

/// <summary>
/// Holds the framework's folders to their order. <c>core</c> is the floor that every subject stands on, so it uses no
/// other folder of the framework: neither in its compiled code, which also shows what the source generator adds, nor in
/// its source, which also shows what the compiler leaves no trace of, such as constants, <c>nameof</c> and using lines.
/// A folder is known by the namespace of its files.
/// </summary>
public sealed partial class LayeringTests
{
    private static readonly string Framework = Path.Combine(Checkout.Root, "src", "framework");

    private static readonly Lazy<SourceUses> Source = new(() => new SourceUses(Framework));

    /// <summary>What the folders may not use, each with the folders that it covers.</summary>
    private static readonly Rule[] Rules =
    [
        new("core is the floor", folder => folder == "core", used => used != "core"),
    ];

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine { get; }

    [Fact]
    public void Each_folder_uses_only_what_its_place_allows()
    {
        var folders = FolderOfEachNamespace();
        var breaches = Rules.SelectMany(rule => Compiled(rule, folders).Concat(Written(rule, folders))).ToList();

        Assert.True(breaches.Count == 0, string.Join(Environment.NewLine, breaches));
    }

    /// <summary>Each way that source can name a type or a namespace of another folder, planted in core.</summary>
    [Theory]
    [InlineData("using Qelt.App;", true)]
    [InlineData("using static Qelt.App.QELTUtils;", true)]
    [InlineData("using Screens = Qelt.UI;", true)]
    [InlineData("class Planted { string Name => nameof(App.QELTCore); }", true)]
    [InlineData("class Planted { string Name => nameof(Qelt.App.QELTUtils); }", true)]
    [InlineData("[System.ComponentModel.Description(nameof(App.QELTCore))] class Planted;", true)]
    [InlineData("[Probe(typeof(App.QELTApp))] class Planted; class ProbeAttribute(Type type) : Attribute;", true)]
    [InlineData("class Planted { object Place(Qelt.Engine.Timeline.Track track) => Story.StoryPlace.Of(track); }", true)]
    [InlineData("class Planted { string Name => nameof(QELTLog); }", false)]
    [InlineData("class Planted { static string App => nameof(App); string Name => App; }", false)]
    public void A_use_planted_in_core_is_found_however_it_is_written(string code, bool reachesUp)
    {
        var planted = ("core/Planted.cs", $"namespace Qelt.Core\n{{\n{code}\n}}\n");

        var found = Source.Value.In(file => file == planted.Item1, planted)
            .Select(use => FolderOfEachNamespace().GetValueOrDefault(use.Namespace))
            .Any(folder => folder is not (null or "core"));

        Assert.Equal(reachesUp, found);
    }

    [Fact]
    public void Each_framework_namespace_is_one_folder()
    {
        var spread = FoldersOfNamespaces()
            .Where(pair => pair.Value.Count > 1)
            .Select(pair => $"{pair.Key} is in {string.Join(", ", pair.Value.Order())}");

        Assert.True(!spread.Any(), string.Join(Environment.NewLine, spread));
    }

    private static IEnumerable<string> Compiled(Rule rule, Dictionary<string, string> folders) =>
        from pair in TypeUses.Of(typeof(QELTLog).Assembly)
        where folders.GetValueOrDefault(NamespaceOf(pair.Key)) is { } user && rule.Covers(user)
        from used in pair.Value
        let folder = folders.GetValueOrDefault(NamespaceOf(used))
        where folder is not null && rule.MayNotUse(folder)
        orderby pair.Key, used
        select $"{rule.Says}, but {pair.Key} uses {used}, of {folder}";

    private static IEnumerable<string> Written(Rule rule, Dictionary<string, string> folders) =>
        from use in Source.Value.In(file => rule.Covers(TopFolder(file)))
        let folder = folders.GetValueOrDefault(use.Namespace)
        where folder is not null && rule.MayNotUse(folder)
        select $"{rule.Says}, but {use.File}:{use.Line} names {use.Name}, of {folder}";

    private static Dictionary<string, string> FolderOfEachNamespace() =>
        FoldersOfNamespaces().ToDictionary(pair => pair.Key, pair => pair.Value.Min()!);

    private static string TopFolder(string relativePath) => relativePath.Split(Path.DirectorySeparatorChar)[0];

    /// <summary>Each namespace that the framework's files declare, with the top folders that declare it.</summary>
    private static Dictionary<string, HashSet<string>> FoldersOfNamespaces()
    {
        var folders = new Dictionary<string, HashSet<string>>();
        foreach (var file in Directory.EnumerateFiles(Framework, "*.cs", SearchOption.AllDirectories))
        {
            var folder = TopFolder(Path.GetRelativePath(Framework, file));
            foreach (Match line in NamespaceLine.Matches(File.ReadAllText(file)))
            {
                var name = line.Groups[1].Value;
                if (!folders.TryGetValue(name, out var found))
                {
                    folders[name] = found = [];
                }

                found.Add(folder);
            }
        }

        return folders;
    }

    private static string NamespaceOf(string type) => type.LastIndexOf('.') is var dot and >= 0 ? type[..dot] : "";

    /// <param name="Says">The rule in a few words, for the message when it breaks.</param>
    /// <param name="Covers">Whether the rule holds for the files of a folder.</param>
    /// <param name="MayNotUse">Whether a folder is one that those files may not use.</param>
    private sealed record Rule(string Says, Func<string, bool> Covers, Func<string, bool> MayNotUse);
}
