namespace Qelt.Generator.Bindings;

/// <summary>A field, property or event as the scripts read and assign it.</summary>
/// <param name="Name">The name in the type's table.</param>
/// <param name="Value">What it holds; for an event, its delegate type.</param>
/// <param name="Owner">The object it belongs to, or null when it is static.</param>
/// <param name="Get">Makes the expression that names it from the owner's; null when it cannot be read.</param>
/// <param name="Set">Makes the assignment from the owner's and the value's expressions; null when read-only.</param>
internal sealed record ScriptVariable(
    string Name,
    ScriptValue Value,
    ScriptValue? Owner,
    Func<string, string>? Get,
    Func<string, string, string>? Set)
{
    public bool IsEvent { get; init; }

    /// <summary>The field, property or event, for the script reference.</summary>
    public Microsoft.CodeAnalysis.ISymbol? Member { get; init; }
}
