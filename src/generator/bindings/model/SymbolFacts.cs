/*
 * Answers questions about Roslyn symbols as extension methods: how a type or member is spelled in
 * generated code, what it derives from, which attributes it carries and what its constants look
 * like as C#. The two spellings of a type are computed once per symbol and kept in caches, and the
 * name tests build on the qualified one. DefaultValueCode goes through LiteralOf to turn a
 * parameter's constant into source text.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Qelt.Generator.Bindings;

/// <summary>Short ways to ask the compiler's symbols what the bindings need to know.</summary>
internal static class SymbolFacts
{
    private static readonly TypeCache<string> Spellings =
        new(type => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat));

    /// <summary>
    /// The containing type is left out, so a class Inner nested in Outer of namespace Game gives
    /// Game.Inner.
    /// </summary>
    private static readonly TypeCache<string> QualifiedNames =
        new(type => $"{type.ContainingNamespace?.ToDisplayString()}.{type.Name}");

    /// <summary>The type as generated code spells it.</summary>
    public static string Code(this ITypeSymbol type) => Spellings[type];

    /// <summary>The member's name as generated code spells it.</summary>
    public static string CodeName(this ISymbol member) =>
        SyntaxFacts.GetKeywordKind(member.Name) == SyntaxKind.None ? member.Name : "@" + member.Name;

    /// <summary>Namespace and name, without type arguments.</summary>
    public static string QualifiedName(this ITypeSymbol type) => QualifiedNames[type];

    public static bool Is(this ISymbol? symbol, ISymbol? other) => SymbolEqualityComparer.Default.Equals(symbol, other);

    /// <summary>
    /// The range relies on the order of the SpecialType enum, where bool, char, the integers,
    /// decimal, float, double and string are adjacent; void comes before it and stays out.
    /// </summary>
    public static bool HasKeyword(this ITypeSymbol type) => type.SpecialType
        is SpecialType.System_Object or (>= SpecialType.System_Boolean and <= SpecialType.System_String);

    public static bool IsFromTheLanguage(this ITypeSymbol type) =>
        type.QualifiedName().StartsWith("System.", StringComparison.Ordinal);

    /// <summary>
    /// Goes from the most derived type up to the root. An array or type parameter is no named type
    /// and yields nothing.
    /// </summary>
    public static IEnumerable<INamedTypeSymbol> SelfAndBases(this ITypeSymbol type)
    {
        for (var current = type as INamedTypeSymbol; current != null; current = current.BaseType)
        {
            yield return current;
        }
    }

    public static bool DerivesFrom(this ITypeSymbol type, string qualifiedName) =>
        type.SelfAndBases().Any(candidate => candidate.QualifiedName() == qualifiedName);

    /// <summary>Public, and neither hidden from the scripts nor obsolete.</summary>
    public static bool IsOpenToScripts(this ISymbol member) =>
        member.DeclaredAccessibility == Accessibility.Public &&
        !member.GetAttributes().Any(
            attribute => attribute.AttributeClass?.Name is "HiddenFromScriptsAttribute" or "ObsoleteAttribute");

    public static AttributeData? FindAttribute(this ISymbol symbol, string name) =>
        symbol.GetAttributes().FirstOrDefault(attribute => attribute.AttributeClass?.Name == name);

    /// <summary>
    /// An index past the end gives a default constant, whose value is null.
    /// </summary>
    public static object? Argument(this AttributeData attribute, int index) =>
        attribute.ConstructorArguments.ElementAtOrDefault(index).Value;

    public static object? NamedArgument(this AttributeData attribute, string name) =>
        attribute.NamedArguments.FirstOrDefault(argument => argument.Key == name).Value.Value;

    /// <summary>The value of an optional parameter as an expression of exactly the parameter's type.</summary>
    public static string DefaultValueCode(this IParameterSymbol parameter)
    {
        // The cast restores the type that the literal loses: an enum's default arrives as its
        // number, and a float's 0.5 is written as a double. The inner parentheses keep a negative
        // number, as in (float)(-1), from being parsed as a subtraction.
        var type = parameter.Type.Code();
        return (parameter.HasExplicitDefaultValue ? parameter.ExplicitDefaultValue : null) switch
        {
            null => $"default({type})",
            var value => $"({type})({LiteralOf(value)})",
        };
    }

    private static string? LiteralOf(object value) => value switch
    {
        float.PositiveInfinity or double.PositiveInfinity => "double.PositiveInfinity",
        float.NegativeInfinity or double.NegativeInfinity => "double.NegativeInfinity",
        float.NaN or double.NaN => "double.NaN",
        _ => SymbolDisplay.FormatPrimitive(value, quoteStrings: true, useHexadecimalNumbers: false),
    };
}
