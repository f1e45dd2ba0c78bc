using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>
/// Exposes the lists and dictionaries that exposed members take and give, so that scripts can look inside them. They
/// get their everyday members only, and cost nothing until one is used.
/// </summary>
internal static class ImpliedCollections
{
    private static readonly HashSet<string> Collections =
    [
        KnownTypes.List, KnownTypes.Dictionary, KnownTypes.Collections + ".HashSet", "Qelt.Core.SerializableDictionary",
    ];

    private static readonly HashSet<string> Members =
    [
        ".ctor", "this[]", "Count", "Add", "Insert", "Remove", "RemoveAt", "Clear", "Contains", "ToArray", "Keys",
        "Values", "ContainsKey", "TryGetValue",
    ];

    public static void Expose(IEnumerable<ScriptValue> values, Declaration declaration)
    {
        foreach (var type in values.SelectMany(value => value.Type.SelfAndBases()))
        {
            if (Collections.Contains(type.QualifiedName()))
            {
                declaration.TryAdd(new ExposedType(type, KnownTypes.Collections)
                {
                    IsPreloaded = true,
                    OnlyMembers = Members,
                });
            }
        }
    }
}
