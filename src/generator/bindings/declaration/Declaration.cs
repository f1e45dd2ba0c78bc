using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>Everything an assembly exposes to the scripts, each list in the order of registration.</summary>
internal sealed class Declaration(INamedTypeSymbol registry)
{
    private readonly Dictionary<ITypeSymbol, ExposedType> _bySymbol = new(SymbolEqualityComparer.Default);
    private readonly List<ExposedType> _types = [];

    /// <summary>The class that receives the registration.</summary>
    public INamedTypeSymbol Registry { get; } = registry;

    public IReadOnlyList<ExposedType> Types => _types;

    public List<INamedTypeSymbol> ExtensionClasses { get; } = [];

    public List<CallbackRow> Callbacks { get; } = [];

    /// <summary>False when the type is exposed already.</summary>
    public bool TryAdd(ExposedType type)
    {
        if (_bySymbol.ContainsKey(type.Symbol))
        {
            return false;
        }

        _bySymbol.Add(type.Symbol, type);
        _types.Add(type);
        return true;
    }

    public ExposedType? Find(ITypeSymbol? symbol) =>
        symbol != null && _bySymbol.TryGetValue(symbol, out var type) ? type : null;

    /// <summary>The nearest base class that has a table, to which the type's own table hands on lookups.</summary>
    public INamedTypeSymbol? RegisteredBaseOf(INamedTypeSymbol type) => type.SelfAndBases().Skip(1)
        .FirstOrDefault(candidate => Find(candidate) != null || KnownTypes.IsRegisteredByState(candidate));

    public ScriptName NameOf(ExposedType type) => NameOf(type.Symbol, type.Module);

    public ScriptName NameOf(CallbackRow callback) => callback.Module != null
        ? new ScriptName(callback.Module, LocalNameOf(callback.Symbol))
        : NameOf(callback.Symbol, callback.Symbol.IsFromTheLanguage() ? "System" : "Engine");

    private ScriptName NameOf(INamedTypeSymbol type, string module) =>
        new(Find(type.ContainingType) is { } outer ? NameOf(outer).Path : module, LocalNameOf(type));

    /// <summary>A generic type's name lists its arguments: <c>Action_string_bytes</c>.</summary>
    private string LocalNameOf(INamedTypeSymbol type) =>
        type.Name + string.Concat(type.TypeArguments.Select(argument => "_" + ArgumentNameOf(argument)));

    private string ArgumentNameOf(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol { ElementType.SpecialType: SpecialType.System_Byte } => "bytes",
        IArrayTypeSymbol array => ArgumentNameOf(array.ElementType) + "s",
        _ when type.HasKeyword() => type.Code(),
        _ when Find(type) is { OnlyMembers: null } exposed => NameOf(exposed).Identifier,
        _ when KnownTypes.IsScriptValue(type) => type.Name,
        _ => $"{type.ContainingSymbol.ToDisplayString().Replace('.', '_')}_{LocalNameOf((INamedTypeSymbol)type)}",
    };
}

/// <summary>A type that the scripts see, with the module of the section that names it.</summary>
internal sealed record ExposedType(INamedTypeSymbol Symbol, string Module)
{
    /// <summary>The class of the declaration that names it; null for a collection that members imply.</summary>
    public INamedTypeSymbol? Section { get; init; }

    public bool IsPreloaded { get; init; }

    public bool PrefersBytes { get; init; }

    /// <summary>When set, the only members that the scripts get.</summary>
    public IReadOnlyCollection<string>? OnlyMembers { get; init; }
}

/// <summary>A delegate type that can be made from a script function.</summary>
internal sealed record CallbackRow(int Row, INamedTypeSymbol Symbol, string? Module)
{
    /// <summary>The class of the declaration that names it.</summary>
    public INamedTypeSymbol? Section { get; init; }

    /// <summary>False for a type outside the numbered table.</summary>
    public bool IsNumbered => Row > 0;

    public bool ClashesWith(CallbackRow other) => (IsNumbered && other.Row == Row) || other.Symbol.Is(Symbol);
}

/// <summary>Where the scripts find a type: its module's dotted path (empty for the globals) and its name.</summary>
internal sealed record ScriptName(string Module, string Name)
{
    public string Path => Module.Length == 0 ? Name : $"{Module}.{Name}";

    public string Identifier => Path.Replace('.', '_');
}
