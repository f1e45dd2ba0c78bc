using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>Spells a host method out as the argument lists that scripts can call it with.</summary>
internal static class Overloads
{
    /// <summary>Gives none for a method that takes or returns something that cannot cross.</summary>
    /// <param name="receiver">Stands before the method's own parameters, when there is one.</param>
    /// <param name="parameters">The method's own parameters.</param>
    /// <param name="result">The method's result type.</param>
    /// <param name="call">Makes the call from the receiver's expression (or null) and the argument list.</param>
    public static IEnumerable<Overload> Of(
        Parameter? receiver,
        IReadOnlyList<IParameterSymbol> parameters,
        ITypeSymbol? result,
        Func<string?, string, string> call)
    {
        var returnsNothing = result is null or { SpecialType: SpecialType.System_Void };
        var resultValue = returnsNothing ? null : ScriptValue.Of(result!);
        if (!returnsNothing && resultValue == null)
        {
            yield break;
        }

        var readable = parameters.Select(ParameterOf).TakeWhile(parameter => parameter != null).ToList();
        var required = parameters.Count(parameter => !parameter.IsOptional && !parameter.IsParams);
        var rest = readable.Count == parameters.Count && parameters.LastOrDefault() is { IsParams: true }
            ? readable.Last()!.Value.Element
            : null;
        if (rest != null)
        {
            yield return Taking(parameters.Count - 1) with { Rest = rest };
        }

        for (var count = required; count <= readable.Count; count++)
        {
            // The whole list may be given as one array, unless a table could just as well be one of its elements.
            var isCoveredByRest = rest != null && (count == parameters.Count - 1 ||
                                                   (count == parameters.Count && rest.AcceptsPlainTable));
            if (!isCoveredByRest)
            {
                yield return Taking(count) with { Omitted = parameters.Count - count };
            }
        }

        Overload Taking(int count)
        {
            var taken = readable.Take(count).Prepend(receiver).OfType<Parameter>().ToList();
            return new Overload(taken, resultValue, given => receiver == null
                ? call(null, ArgumentList(parameters, given))
                : call(given[0], ArgumentList(parameters, [.. given.Skip(1)])))
            {
                Declared = parameters,
            };
        }
    }

    /// <summary>
    /// The method with each type parameter fixed to the class that constrains it, which serves every argument. Null
    /// when the caller would have to name a type: scripts use the overload that takes a <c>Type</c> instead.
    /// </summary>
    public static IMethodSymbol? WithoutTypeParameters(IMethodSymbol method)
    {
        if (!method.IsGenericMethod)
        {
            return method;
        }

        var isInferred = method.TypeParameters.All(type =>
            type is { HasConstructorConstraint: false, ConstraintTypes: [{ TypeKind: TypeKind.Class }] } &&
            method.Parameters.Any(parameter => parameter.Type.Is(type)));
        return isInferred ? method.Construct([.. method.TypeParameters.Select(type => type.ConstraintTypes[0])]) : null;
    }

    private static Parameter? ParameterOf(IParameterSymbol parameter)
    {
        var role = Parameter.RoleOf(parameter.RefKind);
        var value = ScriptValue.Of(parameter.Type);
        if (value == null || (!value.CanBeRead && role != ParameterRole.Out))
        {
            return null;
        }

        return new Parameter(value, role)
        {
            Capacity = Capacities.CallOf(parameter, parameter.Type) is { } call ? (parameter.Name, call) : null,
        };
    }

    // Defaults are spelt out, so that the compiler chooses this very overload.
    private static string ArgumentList(IReadOnlyList<IParameterSymbol> parameters, IReadOnlyList<string> given) =>
        string.Join(", ", parameters.Select((parameter, index) => (index < given.Count, parameter) switch
        {
            (true, { RefKind: RefKind.Ref }) => $"ref {given[index]}",
            (true, { RefKind: RefKind.Out }) => $"out {given[index]}",
            (true, _) => given[index],
            (false, { IsParams: true }) => "[]",
            (false, _) => parameter.DefaultValueCode(),
        }));
}
