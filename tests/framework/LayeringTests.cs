using System.Text.RegularExpressions;
using Qelt.Core;
using Qelt.Player;

namespace Qelt.Tests.Framework;

/// <summary>
/// Holds the framework's folders to their order. <c>core</c> is the floor that every subject stands on, so it uses no
/// other folder of the framework: neither in its compiled code, which also shows what the source generator adds, nor in
/// its source, which also shows what the compiler leaves no trace of, such as constants, <c>nameof</c>, using lines and
/// the links of documentation comments. <c>app</c> is the top, which no subject uses, but for the binding declaration
/// that lists every global. A folder is known by the namespace of its files.
/// </summary>
public sealed partial class LayeringTests
{
    private static readonly string Framework = Path.Combine(Checkout.Root, "src", "framework");

    private static readonly Lazy<SourceUses> Source = new(() => new SourceUses(Framework));

    private static readonly string Declaration = Path.Combine("lua", "bindings", "declaration") + Path.DirectorySeparatorChar;

    /// <summary>What the folders may not use, each with the folders that it covers.</summary>
    private static readonly Rule[] Rules =
    [
        new("core is the floor", folder => folder == "core", used => used != "core"),
        new(
            "app is the top",
            folder => folder is not ("core" or "app"),
            used => used == "app",
            Excepts: file => file.StartsWith(Declaration, StringComparison.Ordinal)),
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

    /// <summary>Each way that source can name a type or a namespace of another folder, planted in a folder.</summary>
    [Theory]
    [InlineData("core", "using Qelt.App;", true)]
    [InlineData("core", "using static Qelt.App.QELTUtils;", true)]
    [InlineData("core", "using Screens = Qelt.UI;", true)]
    [InlineData("core", "class Planted { string Name => nameof(App.QELTCore); }", true)]
    [InlineData("core", "class Planted { string Name => nameof(Qelt.App.QELTUtils); }", true)]
    [InlineData("core", "[System.ComponentModel.Description(nameof(App.QELTCore))] class Planted;", true)]
    [InlineData("core", "[Probe(typeof(App.QELTApp))] class Planted; class ProbeAttribute(Type type) : Attribute;", true)]
    [InlineData("core", "class Planted { object Place(Qelt.Engine.Timeline.Track track) => Story.StoryPlace.Of(track); }", true)]
    [InlineData("core", "/// <summary>Beside <see cref=\"App.QELTCore.IsArabic\"/>.</summary>\nclass Planted;", true)]
    [InlineData("core", "class Planted { string Name => nameof(QELTLog); }", false)]
    [InlineData("core", "class Planted { static string App => nameof(App); string Name => App; }", false)]
    [InlineData("story", "using Qelt.App;", true)]
    [InlineData("story", "using Top = Qelt.App;", true)]
    [InlineData("story", "class Planted { void Wait() => global::Qelt.App.QELTCo.Reset(); }", true)]
    [InlineData("story", "class Planted { string Name => nameof(App.QELTCore); }", true)]
    [InlineData("story", "class Planted { string Name => nameof(Qelt.App.QELTUtils); }", true)]
    [InlineData("story", "[System.ComponentModel.Description(nameof(App.QELTCore))] class Planted;", true)]
    [InlineData("story", "[Probe(typeof(App.QELTApp))] class Planted; class ProbeAttribute(Type type) : Attribute;", true)]
    [InlineData("story", "class Planted { const string Version = App.QELTCore.VERSION_FILE; }", true)]
    [InlineData("story", "/// <summary>Forwarded by <see cref=\"Qelt.App.QELTUtils.IsKo\"/>.</summary>\nclass Planted;", true)]
    [InlineData("story", "class Planted { string Name => nameof(Core.QELTLog) + nameof(UI.UIManager); }", false)]
    [InlineData("lua/bindings/declaration", "[Probe(typeof(App.QELTApp))] class Planted; class ProbeAttribute(Type type) : Attribute;", false)]
    public void A_use_planted_in_a_folder_is_found_however_it_is_written(string folder, string code, bool breaks)
    {
        var path = Path.Combine(folder.Split('/')) + Path.DirectorySeparatorChar + "Planted.cs";
        var space = FolderOfEachNamespace().Where(pair => pair.Value == TopFolder(path)).MinBy(pair => pair.Key.Length).Key;
        var planted = (path, $"namespace {space}\n{{\n{code}\n}}\n");

        var breaches = Rules.SelectMany(rule => Written(rule, FolderOfEachNamespace(), planted))
            .Where(breach => breach.Contains(path, StringComparison.Ordinal));

        Assert.Equal(breaks, breaches.Any());
    }

    [Fact]
    public void Each_framework_namespace_is_one_folder()
    {
        var spread = FoldersOfNamespaces()
            .Where(pair => pair.Value.Count > 1)
            .Select(pair => $"{pair.Key} is in {string.Join(", ", pair.Value.Order())}");

        Assert.True(!spread.Any(), string.Join(Environment.NewLine, spread));
    }

    // A rule with exceptions reads the source alone: the compiled code holds what the source generator writes from the
    // files excepted, and all else that it shows, the source names too.
    private static IEnumerable<string> Compiled(Rule rule, Dictionary<string, string> folders) => rule.Excepts is null
        ? from pair in TypeUses.Of(typeof(QELTLog).Assembly)
          where folders.GetValueOrDefault(NamespaceOf(pair.Key)) is { } user && rule.Covers(user)
          from used in pair.Value
          let folder = folders.GetValueOrDefault(NamespaceOf(used))
          where folder is not null && rule.MayNotUse(folder)
          orderby pair.Key, used
          select $"{rule.Says}, but {pair.Key} uses {used}, of {folder}"
        : [];

    private static IEnumerable<string> Written(
        Rule rule, Dictionary<string, string> folders, (string Path, string Text)? planted = null) =>
        from use in Source.Value.In(file => rule.Covers(TopFolder(file)) && rule.Excepts?.Invoke(file) != true, planted)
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
    /// <param name="Excepts">Whether the rule leaves a file alone, by its path below the framework.</param>
    private sealed record Rule(
        string Says, Func<string, bool> Covers, Func<string, bool> MayNotUse, Func<string, bool>? Excepts = null);
}
