/*
 * Decides for each host type how its values cross between the host and Lua: which expressions read
 * and push them, which test tells them apart, and how early an overload that takes them is tried.
 * Of looks a type up through Known, whose entries come from Classify; that sorts by kind and
 * leaves structures and classes to OfStructure and OfClass. Arrays, sequences and lists are built
 * from the value of their element, so an element that cannot cross rules out the whole collection.
 * Ranks sets the order in which ScriptFunction sorts overloads, lowest first.
 */
using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

internal sealed partial record ScriptValue
{
    private const string BytesShape = "byte[]";
    private const string TypedPush = "Tolvex.Push";

    /// <summary>
    /// Classify calls Of again for element types, so one lookup can start another: an array of int
    /// arrays asks for the int array, which asks for int.
    /// </summary>
    private static readonly TypeCache<ScriptValue?> Known = new(Classify);

    /// <summary>Null for what cannot cross: pointers, and structures that live on the stack alone.</summary>
    public static ScriptValue? Of(ITypeSymbol type) => Known[type];

    /// <summary>
    /// The order of the arms matters. Span and ReadOnlySpan are stack-only, so the sequence arm
    /// must come before the one that refuses such types, and lists must be caught before the
    /// general class arm. An array of several dimensions misses the first array arm and ends up
    /// with the rank of an interface.
    /// </summary>
    private static ScriptValue? Classify(ITypeSymbol type) => type switch
    {
        { SpecialType: SpecialType.System_IntPtr or SpecialType.System_UIntPtr } => null,
        IArrayTypeSymbol { IsSZArray: true } array => Of(array.ElementType)?.InArray(array),
        INamedTypeSymbol { TypeArguments: [var element] } when KnownTypes.IsSequence(type) =>
            Of(element)?.InSequence(type),
        INamedTypeSymbol { TypeArguments: [var element] } when type.QualifiedName() == KnownTypes.List =>
            Of(element)?.InList(type),
        { IsRefLikeType: true } => null,
        { TypeKind: TypeKind.Struct } => OfStructure(new ScriptValue(type)),
        { TypeKind: TypeKind.Enum } => new ScriptValue(type) { Pusher = "Tolvex.PushEnum" },
        { TypeKind: TypeKind.Class } => OfClass(new ScriptValue(type)),
        { TypeKind: TypeKind.Delegate } => new ScriptValue(type).Via($"Tolvex.CheckDelegate<{type.Code()}>"),
        { TypeKind: TypeKind.Interface or TypeKind.Array } => new ScriptValue(type) { Rank = Ranks.Interface },
        _ => null,
    };

    /// <summary>
    /// Types with the shape "number" look alike to ScriptFunction, which keeps the lowest rank: of
    /// two overloads that differ only in taking float (11) or int (12), the float one stays. The
    /// 64-bit integers must be matched before the keyword arm, which would give them that shape
    /// too; they keep their own shape and test at rank 14.
    /// </summary>
    private static ScriptValue OfStructure(ScriptValue value) => value.Type.SpecialType switch
    {
        SpecialType.System_Boolean => value.Via("LuaDLL.luaL_checkboolean", "LuaDLL.lua_toboolean"),
        SpecialType.System_Double => value.AsNumber(0).Via("LuaDLL.luaL_checknumber", "LuaDLL.lua_tonumber"),
        SpecialType.System_Single => value.AsNumber(1).Via("LuaStackOp.CheckFloat", "LuaStackOp.ToFloat"),
        SpecialType.System_Int32 => value.AsNumber(2).Via("LuaStackOp.CheckInt32", "LuaStackOp.ToInt32"),
        SpecialType.System_Int64 or SpecialType.System_UInt64 => value with { Rank = Ranks.Number + 4 },
        _ when value.Type.HasKeyword() => value.AsNumber(3),
        _ when KnownTypes.IsOneWay(value.Type) => value with { CanBeRead = false },
        _ when KnownTypes.IsScriptValue(value.Type) =>
            value.Via($"Tolvex.Check{value.Type.Name}", $"Tolvex.To{value.Type.Name}"),
        SpecialType.None when value.Type.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T =>
            value.AsNullable(),
        _ => value,
    };

    /// <summary>What the bridge's per-kind reads are named after, as in CheckNullInt32 and CheckInt32Array.</summary>
    private static string? StackOpName(ITypeSymbol type) => type.SpecialType switch
    {
        SpecialType.System_Single => "Float",
        >= SpecialType.System_Boolean and <= SpecialType.System_Double => type.Name, // from bool to double
        _ when KnownTypes.IsScriptValue(type) && !KnownTypes.IsOneWay(type) => type.Name,
        _ => null,
    };

    /// <summary>Arrays that the bridge reads element by element: of numbers, booleans, vectors and colours.</summary>
    private static string? StackOpArrayName(ITypeSymbol element) => element.SpecialType switch
    {
        SpecialType.System_Byte or SpecialType.System_Char => null,
        _ when element.Name is "Ray" or "Bounds" or "LayerMask" => null,
        _ => StackOpName(element),
    };

    /// <summary>
    /// A nullable float is read by CheckNullFloat and a nullable double by CheckNullNumber. An
    /// element without a per-kind read, such as DateTime, changes only the rank.
    /// </summary>
    private ScriptValue AsNullable()
    {
        // The nullable double's reads are named after the scripts' numbers.
        var element = StackOpName(((INamedTypeSymbol)Type).TypeArguments[0]);
        var name = element == "Double" ? "Number" : element;
        var nullable = this with { Rank = Ranks.Nullable };
        return name == null
            ? nullable
            : nullable with { StrictRead = $"LuaStackOp.CheckNull{name}", LenientRead = $"LuaStackOp.ToNull{name}" };
    }

    /// <summary>
    /// The specific arms come first because later ones would also match: a dictionary's key view
    /// belongs to the language, yet it must be marked unreadable and pushed as a copy. Only classes
    /// that no earlier arm takes become host objects.
    /// </summary>
    private static ScriptValue OfClass(ScriptValue value) => value.Type switch
    {
        { SpecialType: SpecialType.System_Object } => value with { Rank = Ranks.Anything },
        { SpecialType: SpecialType.System_String } =>
            value.Via("Tolvex.CheckString", "Tolvex.ToString") with { Rank = Ranks.Text },
        { Name: "LuaTable" or "LuaBaseRef" } => value with { Rank = Ranks.Table },
        var type when KnownTypes.IsDictionaryView(type) =>
            value with { CanBeRead = false, Pusher = "Wrapping.PushCopy" },
        var type when type.IsFromTheLanguage() || type.DerivesFrom("Qelt.Lua.LuaBaseRef") => value,
        _ => value.AsHostObject(),
    };

    /// <summary>
    /// With three types in its chain a class ranks 57, and with five 55, so the more derived one is
    /// tried first. The rank stays above Nullable as long as the chain has fewer than 39 types.
    /// </summary>
    private ScriptValue AsHostObject()
    {
        var isEngineObject = Type.DerivesFrom(KnownTypes.EngineObject);
        return this with
        {
            // The further a class is from the root, the more exactly it says what it takes.
            Rank = Ranks.Interface - Type.SelfAndBases().Count(),
            StrictRead = isEngineObject ? $"Tolvex.CheckEngineObject<{Code}>" : $"Tolvex.CheckObject<{Code}>",
            Pusher = Type.IsSealed && !isEngineObject ? "Tolvex.PushSealed" : "Tolvex.PushObject",
        };
    }

    /// <summary>Of the types that take any script number, the one that loses least comes first.</summary>
    private ScriptValue AsNumber(int loss) =>
        this with { Shape = "number", Rank = Ranks.Number + loss, Test = "LuaTypeFit.CheckNumber" };

    /// <summary>
    /// Without a lenient read the strict one serves for both, as for delegates. The pusher is
    /// replaced as well, so a caller that needs another must set it afterwards.
    /// </summary>
    private ScriptValue Via(string strictRead, string? lenientRead = null) =>
        this with { StrictRead = strictRead, LenientRead = lenientRead ?? strictRead, Pusher = TypedPush };

    private ScriptValue InArray(ITypeSymbol array)
    {
        // Being unreadable passes from element to array: a RaycastHit cannot be read back, so
        // neither can an array of them.
        var inArray = new ScriptValue(array)
        {
            Element = this,
            CanBeRead = CanBeRead,
            Rank = Type.SpecialType is SpecialType.System_Byte or SpecialType.System_Char ? Ranks.Bytes : Ranks.Array,
            Pusher = TypedPush,
        };
        // An array of float gets CheckFloatArray and ToFloatArray; arrays of byte, string or Ray
        // have no such name and keep the reads they were built with.
        return StackOpArrayName(Type) is { } name
            ? inArray with { StrictRead = $"LuaStackOp.Check{name}Array", LenientRead = $"LuaStackOp.To{name}Array" }
            : inArray;
    }

    /// <summary>Scripts give a sequence as they give an array, and get it as an array of their own.</summary>
    private ScriptValue InSequence(ITypeSymbol sequence) => InArray(sequence) with
    {
        Shape = $"{Code}[]",
        Test = $"Wrapping.FitsSequence<{Code}>",
        StrictRead = $"Wrapping.CheckSequence<{Code}>",
        LenientRead = $"Wrapping.CheckSequence<{Code}>",
        Pusher = $"Wrapping.PushCopy<{Code}>",
    };

    /// <summary>
    /// A list shares its fit test with sequences of the same element, but ranks one after ordinary
    /// arrays, so an overload that takes an array is tried before one that takes a list.
    /// </summary>
    private ScriptValue InList(ITypeSymbol list) => new(list)
    {
        Rank = Ranks.List,
        Test = $"Wrapping.FitsSequence<{Code}>",
        StrictRead = $"Wrapping.CheckList<{Code}>",
        LenientRead = $"Wrapping.CheckList<{Code}>",
    };

    /// <summary>From the types that accept the fewest script values to the one that accepts all.</summary>
    public static class Ranks
    {
        /// <summary>
        /// Stands in for Bytes when the exposed type prefers bytes, which moves byte arrays ahead
        /// of strings; otherwise strings, at 2, come before them.
        /// </summary>
        public const int PreferredBytes = 1;
        public const int Text = 2;
        public const int Bytes = 3;
        /// <summary>
        /// AsNumber and the 64-bit integers add 0 to 4 to this, so 10 to 14 are taken and Exact
        /// must stay above them.
        /// </summary>
        public const int Number = 10;
        public const int Exact = 20;
        public const int Nullable = 21;
        /// <summary>
        /// Classes count down from here by the length of their base chain, so the gap above
        /// Nullable has to stay wide enough for the deepest one.
        /// </summary>
        public const int Interface = 60;
        public const int Array = 61;
        public const int List = 62;
        public const int Table = 63;
        public const int Anything = 64;
    }
}
