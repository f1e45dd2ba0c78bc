namespace Qelt.Generator.Bindings;

/// <summary>All the overloads behind one script name, in the order in which they are tried.</summary>
internal sealed class ScriptFunction
{
    public ScriptFunction(string name, IEnumerable<Overload> candidates, bool prefersBytes)
    {
        Name = name;

        // Of overloads that scripts cannot tell apart, the first stands for all.
        Overloads = candidates
            .OrderBy(overload => overload.Rest != null)
            .ThenBy(overload => overload.Rest != null ? -overload.Parameters.Count : overload.Parameters.Count)
            .ThenBy(overload => RanksOf(overload, prefersBytes), StringComparer.Ordinal)
            .ThenBy(overload => overload.Omitted)
            .GroupBy(overload => overload.Shape, (_, alike) => alike.First())
            .ToList();
    }

    public string Name { get; }

    public IReadOnlyList<Overload> Overloads { get; }

    /// <summary>
    /// The first position, counted from 0, at which the overloads that compete for a call's arguments differ. Those
    /// before it are shared and not tested. Null when the number of arguments alone decides.
    /// </summary>
    public int? FirstTestedIndex(Overload overload)
    {
        var rivals = Overloads.Where(other => other != overload && Compete(overload, other)).ToList();
        if (rivals.Count == 0)
        {
            return null;
        }

        var index = 0;
        while (index < overload.Parameters.Count &&
               rivals.All(rival => rival.ShapeAt(index) == overload.ShapeAt(index)))
        {
            index++;
        }

        return index;
    }

    private static bool Compete(Overload first, Overload second) =>
        Accepts(first, second.Parameters.Count) || Accepts(second, first.Parameters.Count);

    private static bool Accepts(Overload overload, int count) =>
        overload.Rest != null ? count >= overload.Parameters.Count : count == overload.Parameters.Count;

    /// <summary>One character a parameter, so that texts sort as the overloads should.</summary>
    private static string RanksOf(Overload overload, bool prefersBytes) => string.Concat(
        overload.Parameters.Select(parameter => parameter.Value)
            .Append(overload.Rest)
            .OfType<ScriptValue>()
            .Select(value => (char)(prefersBytes && value.IsBytes ? ScriptValue.Ranks.PreferredBytes : value.Rank)));
}
