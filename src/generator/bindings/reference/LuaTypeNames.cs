using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>Names host types as the scripts see them, and says where the reference describes each.</summary>
internal sealed class LuaTypeNames(Declaration declaration)
{
    /// <summary>The hand-written page of the value types whose methods are written in Lua.</summary>
    public const string ValuesPage = "values.md";

    /// <summary>The hand-written page of what the bridge itself gives every state.</summary>
    public const string BridgePage = "bridge.md";

    private readonly Dictionary<ISymbol, CallbackRow> _callbacks = declaration.Callbacks
        .GroupBy(row => (ISymbol)row.Symbol, SymbolEqualityComparer.Default)
        .ToDictionary(group => group.Key!, group => group.First(), SymbolEqualityComparer.Default);

    /// <summary>Filled by the writer: the page of each exposed type and callback.</summary>
    public Dictionary<ISymbol, string> Pages { get; } = new(SymbolEqualityComparer.Default);

    /// <summary>Filled by the writer: the heading of each type that shares an entry with others.</summary>
    public Dictionary<ISymbol, string> Headings { get; } = new(SymbolEqualityComparer.Default);

    public static string Anchor(string heading) => new(heading.ToLowerInvariant()
        .Where(character => char.IsLetterOrDigit(character) || character is '_' or '-' or ' ')
        .Select(character => character == ' ' ? '-' : character)
        .ToArray());

    public CallbackRow? CallbackOf(ITypeSymbol type) => _callbacks.TryGetValue(type, out var row) ? row : null;

    /// <summary>The name in a line of code, such as <c>Vector3</c>, <c>integer</c> or <c>Camera[]</c>.</summary>
    /// <param name="type">The type.</param>
    /// <param name="placeholders">Names such as <c>T</c> for types, in an entry that a generic's uses share.</param>
    public string Plain(ITypeSymbol type, IReadOnlyDictionary<ISymbol, string>? placeholders = null) => type switch
    {
        _ when placeholders != null && placeholders.TryGetValue(type, out var placeholder) => placeholder,
        IArrayTypeSymbol array => Plain(array.ElementType, placeholders) + "[]",
        { SpecialType: SpecialType.System_Boolean } => "boolean",
        { SpecialType: SpecialType.System_String } => "string",
        { SpecialType: SpecialType.System_Object } => "any",
        { SpecialType: SpecialType.System_Single or SpecialType.System_Double or SpecialType.System_Decimal } =>
            "number",
        { SpecialType: SpecialType.System_Int64 } => "int64",
        { SpecialType: SpecialType.System_UInt64 } => "uint64",
        { SpecialType: >= SpecialType.System_Char and <= SpecialType.System_UInt32 } => "integer",
        INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable =>
            Plain(nullable.TypeArguments[0], placeholders) + "?",
        INamedTypeSymbol { TypeArguments: [var element] } when KnownTypes.IsSequence(type) =>
            Plain(element, placeholders) + "[]",
        // The keys or the values of a dictionary reach a script as an array of their own.
        INamedTypeSymbol { ContainingType.TypeArguments: [var key, var value] } view
            when KnownTypes.IsDictionaryView(view) =>
            Plain(view.Name.StartsWith("Key", StringComparison.Ordinal) ? key : value, placeholders) + "[]",
        { Name: "LuaTable" } => "table",
        { Name: "LuaFunction" } => "function",
        { Name: "LuaBaseRef" } => "any",
        _ when KnownTypes.IsScriptValue(type) => type.Name,
        _ when CallbackOf(type) is { } row => declaration.NameOf(row).Name,
        INamedTypeSymbol { IsGenericType: true, TypeArguments.Length: > 0 } generic =>
            $"{generic.Name}<{string.Join(", ", generic.TypeArguments.Select(of => Plain(of, placeholders)))}>",
        _ when declaration.Find(type) is { } exposed => declaration.NameOf(exposed).Name,
        _ => type.Name,
    };

    /// <summary>The name as Markdown, linked to where the reference describes the type.</summary>
    public string Linked(ITypeSymbol type, IReadOnlyDictionary<ISymbol, string>? placeholders = null) => type switch
    {
        _ when (placeholders != null && placeholders.ContainsKey(type)) || type.HasKeyword() =>
            $"`{Plain(type, placeholders)}`",
        IArrayTypeSymbol array => Linked(array.ElementType, placeholders) + "[]",
        INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable =>
            Linked(nullable.TypeArguments[0], placeholders) + "?",
        INamedTypeSymbol { TypeArguments: [var element] } when KnownTypes.IsSequence(type) =>
            Linked(element, placeholders) + "[]",
        _ when KnownTypes.IsScriptValue(type) => $"[{type.Name}]({ValuesPage}#{Anchor(type.Name)})",
        _ when type.QualifiedName() is KnownTypes.EngineObject or KnownTypes.Routine =>
            $"[{type.Name}]({BridgePage}#{Anchor(type.Name)})",
        _ when declaration.Find(type) is { } exposed && Pages.TryGetValue(exposed.Symbol, out var page) =>
            $"[{Plain(type, placeholders)}]({page}#{Anchor(HeadingOf(exposed))})",
        _ when CallbackOf(type) is { } row && Pages.TryGetValue(row.Symbol, out var page) =>
            $"[{declaration.NameOf(row).Name}]({page}#{Anchor(declaration.NameOf(row).Path)})",
        _ => $"`{Plain(type, placeholders)}`",
    };

    public string HeadingOf(ExposedType type) =>
        Headings.TryGetValue(type.Symbol, out var heading) ? heading : declaration.NameOf(type).Path;
}
