/*
 * Runs inside the compiler for each class marked as a binding registry, and adds source text or
 * diagnostics to the compilation. Initialize sets up the incremental pipeline; Generate then reads
 * the declaration, wraps the exposed types one by one, and writes the script reference, the
 * registration and the callback factory. These steps share one Declaration, which can grow while
 * types are being wrapped, so the writers that need the whole list of types have to run after that
 * loop.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Qelt.Generator.Bindings;

/// <summary>
/// Turns the binding declaration into a wrapper class for each exposed type, the callback adapters, and the
/// registration of them all.
/// </summary>
[Generator]
public sealed class BindingGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // The doc comments of referenced assemblies come from the documentation files that their builds wrote.
        var documentation = context.AdditionalTextsProvider
            .Where(file => file.Path.EndsWith(".xml", StringComparison.OrdinalIgnoreCase))
            .Select((file, cancellation) => file.GetText(cancellation)?.ToString() ?? "")
            .SelectMany((text, _) => Documentation.MembersOf(text))
            .Collect()
            .Select((members, _) => new Documentation(members
                .GroupBy(member => member.Key)
                .ToDictionary(group => group.Key, group => group.First().Value)));
        var results = context.SyntaxProvider.ForAttributeWithMetadataName(
                "Qelt.Lua.BindingRegistryAttribute",
                (node, _) => node is ClassDeclarationSyntax,
                (found, _) => (INamedTypeSymbol)found.TargetSymbol)
            .Combine(documentation)
            .Select((input, cancellation) => Generate(input.Left, input.Right, cancellation));

        // Files compare by their text, so an edit hands the compiler only the wrappers that it changed.
        context.RegisterSourceOutput(
            results.SelectMany((result, _) => result.Files),
            (output, file) => output.AddSource(file.Name + ".g.cs", file.Text));
        context.RegisterSourceOutput(
            results.SelectMany((result, _) => result.Problems),
            (output, problem) => output.ReportDiagnostic(problem));
    }

    private static Result Generate(
        INamedTypeSymbol registry, Documentation documentation, CancellationToken cancellation)
    {
        // The reader adds to this Problems list directly, so one refused line is enough to return
        // with no files at all, only diagnostics.
        var result = new Result([], []);
        var declaration = new DeclarationReader(registry, result.Problems).Read();
        if (result.Problems.Count > 0)
        {
            return result;
        }

        // The list grows on the way, by the collections that the members mention.
        var surfaces = new Dictionary<INamedTypeSymbol, TypeSurface>(SymbolEqualityComparer.Default);
        // Wrap can append to Types through ImpliedCollections, which would make a foreach throw.
        // With an index, a list of int that some member mentions is appended and gets its own
        // wrapper in a later turn.
        for (var i = 0; i < declaration.Types.Count; i++)
        {
            cancellation.ThrowIfCancellationRequested();
            result.Files.Add(Wrap(declaration.Types[i], declaration, surfaces));
        }

        var pages = new ReferencePages(declaration, surfaces, documentation).Write();
        result.Files.Add(new SourceFile(ReferenceWriter.ClassName, ReferenceWriter.Write(declaration, pages)));

        result.Files.Add(new SourceFile(registry.Name, new RegistryWriter(declaration).Write()));
        if (declaration.Callbacks.Count > 0)
        {
            result.Files.Add(new SourceFile("DelegateFactory", new CallbackWriter(declaration).Write()));
        }

        return result;
    }

    private static SourceFile Wrap(
        ExposedType type, Declaration declaration, Dictionary<INamedTypeSymbol, TypeSurface> surfaces)
    {
        var writer = new WrapperWriter(type, declaration);
        // Enumerations leave before a surface is stored, so surfaces has no entry for them and
        // they imply no collections.
        if (type.Symbol.TypeKind == TypeKind.Enum)
        {
            return new SourceFile(writer.ClassName, writer.WriteEnumeration());
        }

        var surface = new TypeSurface(type, declaration);
        surfaces[type.Symbol] = surface;
        ImpliedCollections.Expose(surface.Values, declaration);
        return new SourceFile(writer.ClassName, writer.WriteClass(surface));
    }

    private sealed record SourceFile(string Name, string Text);

    /// <summary>
    /// The lists compare by reference, so two results built separately are unequal even with the
    /// same content. Only once they are split into single files can unchanged ones be recognised.
    /// </summary>
    private sealed record Result(List<SourceFile> Files, List<Diagnostic> Problems);
}
