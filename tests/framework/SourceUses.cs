using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Qelt.Tests.Framework;

/// <summary>
/// What the names in a project's source files resolve to, bound as the compiler binds them: in code, in <c>nameof</c>
/// and <c>typeof</c>, in attribute arguments, in using lines and in the links of documentation comments, qualified or
/// not. That covers what a compiled assembly keeps no trace of, such as a constant's value, a <c>nameof</c> or a using
/// line that nothing needs. The source generator's output is left out, so a name that only it declares resolves to
/// nothing.
/// </summary>
internal sealed class SourceUses
{
    // The assemblies built from the source itself, and those built on it.
    private static readonly string[] OwnAssemblies = ["Qelt", "Qelt.Player", "Qelt.Packer", "Qelt.Tests"];

    private readonly string _folder;
    private readonly CSharpCompilation _compilation;

    /// <summary>Parses every C# file in and below the folder.</summary>
    public SourceUses(string folder)
    {
        _folder = folder;
        var trees = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Select(path => Parse(File.ReadAllText(path), path));
        _compilation = CSharpCompilation.Create(
            "Uses", trees, References(), new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
    }

    /// <summary>A name in a file, and the namespace of the type, member or namespace that it stands for.</summary>
    /// <param name="File">Relative to the folder.</param>
    public sealed record Use(string File, int Line, string Name, string Namespace);

    /// <summary>The uses in the files that the filter takes, with another file added as if it lay at that path.</summary>
    public IEnumerable<Use> In(Func<string, bool> takesFile, (string Path, string Text)? added = null)
    {
        var compilation = _compilation;
        if (added is var (path, text))
        {
            compilation = compilation.AddSyntaxTrees(Parse(text, Path.Combine(_folder, path)));
        }

        foreach (var tree in compilation.SyntaxTrees.Where(tree => takesFile(Path.GetRelativePath(_folder, tree.FilePath))))
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes(descendIntoTrivia: true).OfType<SimpleNameSyntax>())
            {
                var bound = model.GetSymbolInfo(name);
                if (NamespaceOf(bound.Symbol ?? bound.CandidateSymbols.FirstOrDefault()) is { IsGlobalNamespace: false } space)
                {
                    var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                    yield return new Use(
                        Path.GetRelativePath(_folder, tree.FilePath), line, name.ToString(), space.ToDisplayString());
                }
            }
        }
    }

    private static SyntaxTree Parse(string text, string path) =>
        CSharpSyntaxTree.ParseText(text, new CSharpParseOptions(LanguageVersion.Preview), path);

    /// <summary>A namespace stands for itself; anything else for the namespace of the outermost type it lies in.</summary>
    private static INamespaceSymbol? NamespaceOf(ISymbol? symbol)
    {
        if (symbol is IAliasSymbol alias)
        {
            symbol = alias.Target;
        }

        if (symbol is INamespaceSymbol space)
        {
            return space;
        }

        var type = symbol as INamedTypeSymbol ?? symbol?.ContainingType;
        while (type?.ContainingType is { } outer)
        {
            type = outer;
        }

        return type?.ContainingNamespace;
    }

    /// <summary>Every assembly that this process may load, except those that the source itself makes.</summary>
    private static IEnumerable<MetadataReference> References() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Where(path => !OwnAssemblies.Contains(Path.GetFileNameWithoutExtension(path)))
        .Select(path => MetadataReference.CreateFromFile(path));
}
