using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>
/// How values of one host type cross the stack, as the names of the bridge's functions that test, read and push them.
/// A type that needs nothing special goes through the bridge's per-type traits.
/// </summary>
internal sealed partial record ScriptValue
{
    private ScriptValue(ITypeSymbol type)
    {
        Type = type;
        Code = Shape = type.Code();
        Test = $"TypeChecker.CheckTypes<{Code}>";
        StrictRead = $"Tolvex.CheckValue<{Code}>";
        LenientRead = $"StackTraits<{Code}>.To";
        Pusher = $"Tolvex.PushValue<{Code}>";
    }

    public ITypeSymbol Type { get; }

    public string Code { get; }

    /// <summary>Equal for types that accept the same script values.</summary>
    public string Shape { get; private init; }

    public bool CanBeRead { get; private init; } = true;

    /// <summary>For an array or a sequence, what it holds.</summary>
    public ScriptValue? Element { get; private init; }

    /// <summary>Where a script value fits several overloads, the lowest rank takes it.</summary>
    public int Rank { get; private init; } = Ranks.Exact;

    public bool IsBytes => Shape == BytesShape;

    public bool AcceptsPlainTable => Rank >= Ranks.Array;

    private string Test { get; init; }

    private string StrictRead { get; init; }

    private string LenientRead { get; init; }

    private string Pusher { get; init; }

    public string Fits(int position) => $"{Test}(L, {position})";

    public string FitsOutMarker(int position) => $"TypeChecker.CheckTypes<LuaOut<{Code}>>(L, {position})";

    public string FitsFrom(int position, string count) =>
        $"TypeChecker.CheckParamsType<{Code}>(L, {position}, {count})";

    /// <summary>A value that has passed its test is read leniently; any other is checked as it is read.</summary>
    public string Read(string position, bool isTested) => $"{(isTested ? LenientRead : StrictRead)}(L, {position})";

    /// <summary>Reads the value that a setter is given.</summary>
    public string ReadAssigned() =>
        Type.QualifiedName() == KnownTypes.Vector3 ? "Wrapping.AssignedVector3(L)" : Read("2", isTested: false);

    public string Push(string value) => $"{Pusher}(L, {value})";

    /// <summary>Declares the object that a method is called on.</summary>
    public string DeclareReceiver(string variable, string member) =>
        Declare(variable, member, Read("1", isTested: false));

    /// <summary>Declares the object that a variable belongs to, which may have been destroyed.</summary>
    public string DeclareOwner(string variable, string member) =>
        Declare(variable, member, $"Tolvex.ToObject(L, 1) as {Code}");

    // A structure is used in its box, so that what a member changes is kept.
    private string Declare(string variable, string member, string read) => Type.IsValueType
        ? $"ref var {variable} = ref Wrapping.Unbox<{Code}>(L, \"{member}\");"
        : $"var {variable} = {read} ?? throw Wrapping.NoTarget(\"{member}\");";
}
