using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Qelt.Generator.Storage;

/// <summary>
/// Writes, for each type with <c>[Stored]</c> members, the accessors through which the engine reads, writes and copies
/// them, and for each assembly the list of types that content may name.
/// </summary>
[Generator]
public sealed class StorageGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var types = context.SyntaxProvider
            .CreateSyntaxProvider(static (node, _) => node is TypeDeclarationSyntax, Describe)
            .Where(static type => type != null);

        context.RegisterSourceOutput(types, static (output, type) =>
        {
            foreach (var problem in type!.Problems)
            {
                output.ReportDiagnostic(problem);
            }

            if (type.MembersSource != null)
            {
                output.AddSource($"{type.MetadataName.Replace('`', '_').Replace('+', '.')}.g.cs", type.MembersSource);
            }
        });

        var names = types.Where(static type => type!.CanBeNamed).Select(static (type, _) => type!.MetadataName);
        context.RegisterSourceOutput(names.Collect(), static (output, all) =>
        {
            if (!all.IsEmpty)
            {
                output.AddSource("TypeCatalog.g.cs", StorageSource.Catalog(all));
            }
        });
    }

    private static DescribedType? Describe(GeneratorSyntaxContext context, CancellationToken cancellation)
    {
        // A partial type is described once, at its first declaration.
        if (context.SemanticModel.GetDeclaredSymbol(context.Node, cancellation) is not INamedTypeSymbol type
            || type.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax(cancellation) != context.Node
            || type.TypeKind is not (TypeKind.Class or TypeKind.Struct)
            || type.IsStatic)
        {
            return null;
        }

        var rules = new StorageRules(context.SemanticModel.Compilation);
        if (!rules.IsRecord(type) && !StorageRules.IsNamedByContent(type))
        {
            return null;
        }

        var members = StoredMember.DeclaredBy(type).ToList();
        var problems = members.Select(rules.Check).OfType<Diagnostic>().ToImmutableArray();
        var source = members.Count > 0 && problems.IsEmpty ? StorageSource.Members(type, members) : null;
        return new DescribedType(StorageSource.MetadataName(type), !type.IsGenericType, source, problems);
    }

    /// <summary>Compared by value, so that an edit elsewhere regenerates nothing.</summary>
    private sealed record DescribedType(
        string MetadataName, bool CanBeNamed, string? MembersSource, ImmutableArray<Diagnostic> Problems);
}
