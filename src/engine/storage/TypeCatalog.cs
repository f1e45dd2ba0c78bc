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

    /// <summary>The shortest name under which <see cref="Find"/> gives the type.</summary>
    public static string NameOf(Type type) => Find(type.Name, typeof(object)) == type ? type.Name : type.FullName!;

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
