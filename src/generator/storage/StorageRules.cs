/*
 * Judges during compilation which types take part in storage and whether each stored member can be
 * handled. StorageGenerator asks IsRecord and IsNamedByContent whether a type matters at all, then
 * runs Check on its members, and writes accessors only if no diagnostic comes back. Check wraps
 * the text that FindProblem returns, and FindProblem ends with IsSupported, which works through
 * arrays and type arguments by recursion. An instance belongs to one compilation, whose assembly
 * is the viewpoint for accessibility.
 */
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Storage;

/// <summary>
/// Decides which members can be stored. It mirrors the formats that the engine's <c>ValueFormats</c> finds.
/// </summary>
internal sealed class StorageRules(Compilation compilation)
{
    /// <summary>
    /// These names are compared as text with what NameOf gives, so renaming or moving the engine's
    /// types without changing them here would silently stop the match.
    /// </summary>
    private const string EngineObject = "Qelt.Engine.Objects.EngineObject";
    private const string AssetKind = "Qelt.Engine.Assets.AssetKind";

    private static readonly DiagnosticDescriptor CannotBeStored = new(
        "QS0001",
        "A member cannot be stored",
        "'{0}' cannot be stored: {1}",
        "Storage",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>
    /// Entries must be spelled as ToDisplayString prints them, with C# keywords where they exist:
    /// "int" matches, "System.Int32" would not.
    /// </summary>
    private static readonly HashSet<string> PlainValues =
    [
        "bool", "byte", "sbyte", "short", "ushort", "int", "uint", "long", "ulong", "float", "double", "char", "string",
        "System.Numerics.Vector2", "System.Numerics.Vector3", "System.Numerics.Vector4",
        "System.Numerics.Quaternion", "System.Numerics.Matrix4x4",
        "Qelt.Engine.Maths.Color", "Qelt.Engine.Maths.Color32", "Qelt.Engine.Maths.Rect", "Qelt.Engine.Maths.Bounds",
        "Qelt.Engine.Maths.Insets", "System.Text.Json.Nodes.JsonNode",
        "Qelt.Engine.Maths.Curve", "Qelt.Engine.Maths.Keyframe", "Qelt.Engine.Objects.LayerMask",
    ];

    /// <summary>True for the types that content and bundles call by name even when they store nothing.</summary>
    public static bool IsNamedByContent(INamedTypeSymbol type) =>
        Lineage(type).Any(ancestor => NameOf(ancestor) is EngineObject or AssetKind)
        || type.GetAttributes().Any(attribute => attribute.AttributeClass?.Name == "StoredAttribute");

    /// <summary>True when the type, or one it derives from, has stored members.</summary>
    public bool IsRecord(INamedTypeSymbol type) =>
        Lineage(type).Any(ancestor => DeclaresStoredMembers(ancestor.OriginalDefinition));

    /// <summary>The error that keeps the member from being stored, if any.</summary>
    public Diagnostic? Check(StoredMember member) => FindProblem(member) is { } problem
        ? Diagnostic.Create(CannotBeStored, member.Symbol.Locations.FirstOrDefault(), member.Symbol.Name, problem)
        : null;

    /// <summary>
    /// Begins with the type itself and ends after object, whose base is null, so a test over the
    /// lineage covers own and inherited traits alike.
    /// </summary>
    private static IEnumerable<INamedTypeSymbol> Lineage(INamedTypeSymbol type)
    {
        for (var ancestor = type; ancestor != null; ancestor = ancestor.BaseType)
        {
            yield return ancestor;
        }
    }

    /// <summary>
    /// The original definition removes type arguments, so List&lt;int&gt; and List&lt;string&gt;
    /// both give "System.Collections.Generic.List&lt;T&gt;". Dropping the annotation makes string?
    /// read as "string".
    /// </summary>
    private static string NameOf(ITypeSymbol type) =>
        type.OriginalDefinition.WithNullableAnnotation(NullableAnnotation.None).ToDisplayString();

    private static bool IsKey(ITypeSymbol type) => type.TypeKind == TypeKind.Enum || NameOf(type) is "string" or "int";

    // Private members of another assembly cannot be seen, but the class generated for them can.
    private bool DeclaresStoredMembers(INamedTypeSymbol type) => type.DeclaringSyntaxReferences.IsEmpty
        ? type.ContainingAssembly?.GetTypeByMetadataName(StorageSource.MembersMetadataName(type)) != null
        : type.GetMembers().Any(StoredMember.IsStored);

    /// <summary>
    /// Returns the first fault found, or null when the member can be stored.
    /// </summary>
    private string? FindProblem(StoredMember member)
    {
        if (member.Symbol.IsStatic)
        {
            return "it is static";
        }

        // A null Field means that the accessors will be called, so both must exist. A get-only
        // auto-property passes, because StoredMember has found its backing field.
        if (member is { Field: null, Symbol: IPropertySymbol property }
            && (property.GetMethod == null || property.SetMethod == null || property.IsIndexer))
        {
            return "a property needs a getter and a setter, or a field of its own";
        }

        // Generated code names both the declaring type and the member's type, so both must be
        // reachable. The declaring type is tested first and is the one reported if both are
        // hidden.
        if (new[] { member.Symbol.ContainingType, member.Type }.FirstOrDefault(IsHidden) is { } hidden)
        {
            return $"{hidden.ToDisplayString()} must be internal or public";
        }

        return IsSupported(member.Type)
            ? null
            : $"{member.Type.ToDisplayString()} is not a value, list, engine object or type with [Stored] members";
    }

    /// <summary>
    /// Being file-local is a separate test because the accessors are generated into another file,
    /// where such a type cannot be named even though the assembly is the same.
    /// </summary>
    private bool IsHidden(ITypeSymbol type) =>
        type is INamedTypeSymbol { IsFileLocal: true }
        || !compilation.IsSymbolAccessibleWithin(type, compilation.Assembly);

    /// <summary>
    /// Each layer must pass: Dictionary&lt;string, int[]&gt; is checked as a dictionary with a
    /// string key, then as string, then as an array of int. A jagged int[][] passes, but int[,]
    /// fails on its rank.
    /// </summary>
    private bool IsSupported(ITypeSymbol type) => type switch
    {
        // A type that does not resolve has an error of its own.
        { TypeKind: TypeKind.Enum or TypeKind.TypeParameter or TypeKind.Error } => true,
        IArrayTypeSymbol array => array.Rank == 1 && IsSupported(array.ElementType),
        INamedTypeSymbol named => IsSupportedDefinition(named) && named.TypeArguments.All(IsSupported),
        _ => false,
    };

    /// <summary>
    /// The order of the arms matters. System.Numerics.Vector3 is accepted as a plain value before
    /// the "System." arm turns away the rest of that namespace, such as System.DateTime. Type
    /// arguments are left to IsSupported, apart from a dictionary's key, which has a stricter rule.
    /// </summary>
    private bool IsSupportedDefinition(INamedTypeSymbol type) => NameOf(type) switch
    {
        "T?" or "System.Nullable<T>" or "System.Collections.Generic.List<T>" => true,
        "System.Collections.Generic.Dictionary<TKey, TValue>" => IsKey(type.TypeArguments[0]),
        var name when PlainValues.Contains(name) => true,
        var name when name.StartsWith("System.", StringComparison.Ordinal) => false,
        _ => type.IsAbstract || IsRecord(type) || IsNamedByContent(type),
    };
}
