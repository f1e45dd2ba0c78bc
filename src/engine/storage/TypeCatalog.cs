using System.Reflection;

namespace Qelt.Engine.Storage;

/// <summary>
/// The types that content calls by name: components, assets and stored records. Each assembly lists its own in
/// generated code, as texts, so that a type is loaded only when something names it.
/// </summary>
public static class TypeCatalog
{
    private static readonly Dictionary<string, List<Lazy<Type>>> TypesByName = [];

    public static void Register(Assembly assembly, ReadOnlySpan<string> fullNames)
    {
        lock (TypesByName)
        {
            foreach (var fullName in fullNames)
            {
                var type = new Lazy<Type>(() => assembly.GetType(fullName, throwOnError: true)!);
                Add(fullName, type);
                Add(fullName[(fullName.LastIndexOfAny(['.', '+']) + 1)..], type);
            }
        }
    }

    /// <summary>
    /// The type of that plain or full name that is a <paramref name="baseType"/>, or null. Where two share a plain
    /// name, a nested one gives way; two equals need their full names.
    /// </summary>
    public static Type? Find(string name, Type baseType)
    {
        lock (TypesByName)
        {
            var matches = TypesByName.GetValueOrDefault(name)?.ConvertAll(type => type.Value) ?? [];
            matches.RemoveAll(type => !type.IsAssignableTo(baseType));
            if (matches.Count > 1)
            {
                matches.RemoveAll(type => type.IsNested);
            }

            return matches is [var only] ? only : null;
        }
    }

    /// <summary>Whether any type goes by that plain or full name.</summary>
    public static bool IsNamed(string name)
    {
        lock (TypesByName)
        {
            return TypesByName.ContainsKey(name);
        }
    }

    /// <summary>
    /// The plain name of a <paramref name="baseType"/> that a mistyped <paramref name="name"/> most likely meant: the
    /// same letters in another case, else one that is at most two letters away; null when none is as close.
    /// </summary>
    public static string? NearestName(string name, Type baseType)
    {
        const int MostEdits = 2;
        lock (TypesByName)
        {
            var candidates = TypesByName.Keys
                .Where(known => !known.Contains('.') && Math.Abs(known.Length - name.Length) <= MostEdits)
                .Select(known => (Name: known, Edits: Edits(known.ToLowerInvariant(), name.ToLowerInvariant())))
                .Where(candidate => candidate.Edits <= MostEdits)
                .OrderBy(candidate => candidate.Edits)
                .ThenBy(candidate => candidate.Name, StringComparer.Ordinal);
            return candidates.Select(candidate => candidate.Name).FirstOrDefault(known => Find(known, baseType) != null);
        }
    }

    /// <summary>The shortest name under which <see cref="Find"/> gives the type.</summary>
    public static string NameOf(Type type) => Find(type.Name, typeof(object)) == type ? type.Name : type.FullName!;

    /// <summary>How many letters must be put in, taken out or changed to turn one text into the other.</summary>
    private static int Edits(string from, string to)
    {
        var previous = new int[to.Length + 1];
        var current = new int[to.Length + 1];
        for (var j = 0; j <= to.Length; j++)
        {
            previous[j] = j;
        }

        for (var i = 1; i <= from.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= to.Length; j++)
            {
                var change = previous[j - 1] + (from[i - 1] == to[j - 1] ? 0 : 1);
                current[j] = Math.Min(change, Math.Min(previous[j], current[j - 1]) + 1);
            }

            (previous, current) = (current, previous);
        }

        return previous[to.Length];
    }

    private static void Add(string name, Lazy<Type> type)
    {
        if (!TypesByName.TryGetValue(name, out var types))
        {
            TypesByName[name] = types = [];
        }

        if (!types.Contains(type))
        {
            types.Add(type);
        }
    }
}
