using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>
/// The language's collections allocate the capacity that the caller asks for at once, so the wrappers bound it before
/// the call, as the engine's own members bound the sizes that they take.
/// </summary>
internal static class Capacities
{
    private const string Limit = "global::Qelt.Engine.Objects.SizeLimit";

    /// <summary>The call's name for the message, when the symbol is a capacity of the language's.</summary>
    public static string? CallOf(ISymbol symbol, ITypeSymbol type)
    {
        var owner = symbol.ContainingSymbol as IMethodSymbol;
        var member = owner ?? symbol;
        var isCapacity = symbol.Name is "capacity" or "Capacity" && type.SpecialType == SpecialType.System_Int32 &&
                         member.ContainingType.IsFromTheLanguage();
        var name = owner?.MethodKind == MethodKind.Constructor ? "New" : member.Name;
        return isCapacity ? $"{member.ContainingType.Name}.{name}" : null;
    }

    /// <summary>The expression that gives the value read, or fails the call when it is past the bound.</summary>
    public static string Checked(string value, string call, string what) =>
        $"{Limit}.Check({value}, {Limit}.Elements, \"{call}\", \"{what}\")";
}
