/*
 * Builds, once for a type, the table of stored members through which the reader, the writer and
 * the copier reach its values. Of is the way in: it caches tables in Known, and the constructor
 * calls it again for the base type, so a table starts with the base's members. The type's own
 * members come from a generated class found by its name.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Qelt.Engine.Storage;

/// <summary>The stored members of a type, inherited ones first, and the way to make a blank instance of it.</summary>
internal sealed class StoredType
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, StoredType> Known = new();

    private readonly Dictionary<string, StoredMember> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Type _type;
    private readonly bool _hasPlainConstructor;

    private StoredType(Type type)
    {
        _type = type;
        // Null for a struct that declares no such constructor, which sends Create to a zeroed,
        // boxed instance.
        _hasPlainConstructor = type.GetConstructor(AnyInstance, []) != null;
        Members = [.. type.BaseType is { } parent ? Of(parent).Members : [], .. DeclaredMembers(type)];
        foreach (var member in Members)
        {
            // Names that differ only in case clash too, as does a member named like an inherited
            // one.
            if (!_byName.TryAdd(member.Name, member))
            {
                throw new InvalidOperationException($"{type.Name} has two stored members named \"{member.Name}\".");
            }
        }
    }

    public StoredMember[] Members { get; }

    public static StoredType Of(Type type) => Known.GetOrAdd(type, static type => new StoredType(type));

    /// <summary>Letter case does not matter, so content can spell every name in one style.</summary>
    public StoredMember? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Without a constructor that takes nothing, every field starts as zero.</summary>
    public object Create() => _hasPlainConstructor
        ? Activator.CreateInstance(_type, nonPublic: true)!
        : RuntimeHelpers.GetUninitializedObject(_type);

    private static StoredMember[] DeclaredMembers(Type type)
    {
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        // For example, A.B+C`1 becomes A_B_C_1; the generated class is generic as well, so `1 is
        // then added again.
        var className = definition.FullName!.Replace('.', '_').Replace('+', '_').Replace('`', '_');
        var arity = type.IsGenericType ? $"`{type.GenericTypeArguments.Length}" : "";
        if (type.Assembly.GetType($"Qelt.Generated.Storage.{className}{arity}") is not { } generated)
        {
            // Such a type still keeps its inherited members.
            return [];
        }

        var closed = type.IsGenericType ? generated.MakeGenericType(type.GenericTypeArguments) : generated;
        return closed.GetMethod(nameof(Members))!.CreateDelegate<Func<StoredMember[]>>()();
    }
}
