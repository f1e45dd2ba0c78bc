using System.Text.RegularExpressions;
using Qelt.Core;
using Qelt.Player;

namespace Qelt.Tests.Framework;

/// <summary>
/// Holds the framework's folders to their order. <c>core</c> is the floor that every subject stands on, so it uses no
/// other folder of the framework: neither in its compiled code nor in its using lines, which also catch what the
/// compiler leaves no trace of, such as constants and <c>nameof</c>. A folder is known by the namespace of its files.
/// </summary>
public sealed partial class LayeringTests
{
    private const string Floor = "core";

    private static readonly string Framework = Path.Combine(Checkout.Root, "src", "framework");

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine { get; }

    [GeneratedRegex(@"^using\s+(?:static\s+)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine { get; }

    [Fact]
    public void Core_uses_no_other_framework_folder()
    {
        var folders = FoldersOfNamespaces().ToDictionary(pair => pair.Key, pair => pair.Value.Single());

        var compiled =
            from pair in TypeUses.Of(typeof(QELTLog).Assembly)
            where FolderOf(NamespaceOf(pair.Key)) == Floor
            from used in pair.Value
            let folder = FolderOf(NamespaceOf(used))
            where folder is not null && folder != Floor
            orderby pair.Key, used
            select $"{pair.Key} uses {used}, of {folder}";
        var written =
            from file in Directory.EnumerateFiles(Path.Combine(Framework, Floor), "*.cs", SearchOption.AllDirectories)
            from Match line in UsingLine.Matches(File.ReadAllText(file))
            let folder = FolderOf(line.Groups[1].Value)
            where folder is not null && folder != Floor
            select $"{Path.GetRelativePath(Framework, file)} has {line.Value}, of {folder}";

        var reachingUp = compiled.Concat(written).ToList();
        Assert.True(reachingUp.Count == 0, string.Join(Environment.NewLine, ["core reaches up:", .. reachingUp]));

        string? FolderOf(string name) => folders.GetValueOrDefault(name);
    }

    [Fact]
    public void Each_framework_namespace_is_one_folder()
    {
        var spread = FoldersOfNamespaces()
            .Where(pair => pair.Value.Count > 1)
            .Select(pair => $"{pair.Key} is in {string.Join(", ", pair.Value.Order())}");

        Assert.True(!spread.Any(), string.Join(Environment.NewLine, spread));
    }

    /// <summary>Each namespace that the framework's files declare, with the top folders that declare it.</summary>
    private static Dictionary<string, HashSet<string>> FoldersOfNamespaces()
    {
        var folders = new Dictionary<string, HashSet<string>>();
        foreach (var file in Directory.EnumerateFiles(Framework, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(Framework, file).Split(Path.DirectorySeparatorChar)[0];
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
}
