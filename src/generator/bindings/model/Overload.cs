using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>One list of script arguments that a function accepts, and the host call made with it.</summary>
/// <param name="Parameters">One for each stack position, the object of an instance member first.</param>
/// <param name="Result">Null when the call gives nothing.</param>
/// <param name="Call">Makes the call's expression from the expressions of the arguments.</param>
internal sealed record Overload(
    IReadOnlyList<Parameter> Parameters,
    ScriptValue? Result,
    Func<IReadOnlyList<string>, string> Call)
{
    /// <summary>The member that the call reaches, for the script reference.</summary>
    public ISymbol? Member { get; init; }

    /// <summary>The member's own parameters, of which the call passes as many as it has, after any receiver.</summary>
    public IReadOnlyList<IParameterSymbol> Declared { get; init; } = [];

    /// <summary>The element of a <c>params</c> list that takes all further arguments.</summary>
    public ScriptValue? Rest { get; init; }

    /// <summary>How many optional parameters keep their default.</summary>
    public int Omitted { get; init; }

    /// <summary>Equal for overloads that no script argument can tell apart.</summary>
    public string Shape => string.Join(",", Parameters.Select(parameter => parameter.Shape)) + $";{Rest?.Shape}";

    /// <summary>The shape wanted at a stack position, counted from 0.</summary>
    public string? ShapeAt(int index) => index < Parameters.Count ? Parameters[index].Shape : Rest?.Shape;
}

/// <summary>One argument of an <see cref="Overload"/>.</summary>
internal sealed record Parameter(ScriptValue Value, ParameterRole Role = ParameterRole.In)
{
    /// <summary>Set for a capacity that is checked before the call: the parameter's name and the call's.</summary>
    public (string Name, string Call)? Capacity { get; init; }

    public string Shape => Role == ParameterRole.Out ? $"out {Value.Code}" : Value.Shape;

    public static ParameterRole RoleOf(RefKind kind) => kind switch
    {
        RefKind.Ref => ParameterRole.Ref,
        RefKind.Out => ParameterRole.Out,
        _ => ParameterRole.In,
    };
}

/// <summary>What the host does with an argument.</summary>
internal enum ParameterRole
{
    In,

    /// <summary>The object whose member is called; it must be there.</summary>
    Receiver,

    /// <summary>Read, and given back as a further result.</summary>
    Ref,

    /// <summary>A marker or nil holds its place; it is given back as a further result.</summary>
    Out,
}
