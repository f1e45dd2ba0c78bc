using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>
/// Exposes the lists and dictionaries that exposed members take and give, so that scripts can look inside them. They
/// get their everyday members only, and cost nothing until one is used.
/// </summary>
internal static class ImpliedCollections
{
    private static readonly HashSet<string> EverydayMembers =
    [
        ".ctor", "this[]", "Count", "Add", "Insert", "Remove", "RemoveAt", "Clear", "Contains", "ToArray",
        "Keys", "Values", "ContainsKey", "TryGetValue",
    ];

    private static readonly Dictionary<string, HashSet<string>> MembersByCollection = new()
    {
        [KnownTypes.List] = EverydayMembers,
        [KnownTypes.Dictionary] = EverydayMembers,
        [KnownTypes.Collections + ".HashSet"] = EverydayMembers,
        ["Qelt.Core.SerializableDictionary"] = EverydayMembers,

        // Its memory is native and its chunks are the solver's, so scripts neither make nor resize one.
        ["Qelt.Cloth.ExNativeArray"] = ["this[]", "Count", "Length", "ToArray"],
    };

    public static void Expose(IEnumerable<ScriptValue> values, Declaration declaration)
    {
        foreach (var type in values.SelectMany(value => value.Type.SelfAndBases()))
        {
            if (MembersByCollection.TryGetValue(type.QualifiedName(), out var members))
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
