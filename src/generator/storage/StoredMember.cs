using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Qelt.Generator.Storage;

/// <summary>A field or property that is stored.</summary>
/// <param name="Field">The field to go through; null when the property's own accessors are called.</param>
internal sealed record StoredMember(ISymbol Symbol, string ContentName, ITypeSymbol Type, IFieldSymbol? Field)
{
    private const string AttributeName = "Qelt.Engine.Objects.StoredAttribute";

    /// <summary>The type's own stored members in declaration order, without those it inherits.</summary>
    public static IEnumerable<StoredMember> DeclaredBy(INamedTypeSymbol type) => type.GetMembers()
        .Where(member => !member.IsImplicitlyDeclared && !member.IsOverride && IsStored(member))
        .Select(member => member switch
        {
            IFieldSymbol field => new StoredMember(field, NameOf(field), field.Type, field),
            IPropertySymbol property => new StoredMember(
                property, NameOf(property), property.Type, property.SetMethod == null ? BackingField(property) : null),
            _ => null,
        })
        .OfType<StoredMember>();

    public static bool IsStored(ISymbol member) =>
        AttributeOn(member) != null || (IsPublicData(member) && AttributeOn(member.ContainingType) != null);

    private static bool IsPublicData(ISymbol member) => member switch
    {
        IFieldSymbol field =>
            field is { DeclaredAccessibility: Accessibility.Public, IsStatic: false, IsReadOnly: false },

        // The parameters of a positional record stand for its fields.
        IPropertySymbol => member.DeclaringSyntaxReferences.Any(syntax => syntax.GetSyntax() is ParameterSyntax),
        _ => false,
    };

    private static string NameOf(ISymbol member) =>
        AttributeOn(member)?.ConstructorArguments.FirstOrDefault().Value as string ?? member.Name.TrimStart('_');

    private static IFieldSymbol? BackingField(IPropertySymbol property) => property.ContainingType.GetMembers()
        .OfType<IFieldSymbol>()
        .FirstOrDefault(field => SymbolEqualityComparer.Default.Equals(field.AssociatedSymbol, property));

    private static AttributeData? AttributeOn(ISymbol symbol) => symbol.GetAttributes()
        .FirstOrDefault(attribute => attribute.AttributeClass?.ToDisplayString() == AttributeName);
}
