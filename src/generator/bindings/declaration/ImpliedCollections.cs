using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>
/// Exposes the lists and dictionaries that exposed members take and give, so that scripts can look inside them. They
/// get their everyday members only, and cost nothing until one is used.
/// </summary>
internal static class ImpliedCollections
{
    private static readonly Dictionary<string, string[]> MembersByType = new()
    {
        [KnownTypes.List] =
            [".ctor", "this[]", "Count", "Add", "Insert", "Remove", "RemoveAt", "Clear", "Contains", "ToArray"],
        [KnownTypes.Dictionary] =
            [".ctor", "this[]", "Count", "Keys", "Values", "Add", "Remove", "Clear", "ContainsKey", "TryGetValue"],
    };

    public static void Expose(IEnumerable<ScriptValue> values, Declaration declaration)
    {
        foreach (var type in values.SelectMany(value => value.Type.SelfAndBases()))
        {
            if (MembersByType.TryGetValue(type.QualifiedName(), out var members))
            {
                declaration.TryAdd(new ExposedType(type, KnownTypes.Collections)
                {
                    IsPreloaded = true,
                    OnlyMembers = members,
                });
            }
        }
    }
}
