using Microsoft.CodeAnalysis;

namespace Qelt.Generator.Bindings;

/// <summary>The types that the bindings treat specially, by <see cref="SymbolFacts.QualifiedName"/>.</summary>
internal static class KnownTypes
{
    public const string EngineObject = "Qelt.Engine.Objects.EngineObject";
    public const string Component = "Qelt.Engine.Objects.Component";
    public const string Routine = "Qelt.Engine.Loop.Routine";
    public const string Vector3 = "System.Numerics.Vector3";
    public const string Collections = "System.Collections.Generic";
    public const string List = Collections + ".List";
    public const string Dictionary = Collections + ".Dictionary";

    private static readonly HashSet<string> RegisteredByState =
        ["System.Object", "System.String", "System.Type", EngineObject, Routine];

    private static readonly HashSet<string> FlatValues =
    [
        "System.Numerics.Vector2", Vector3, "System.Numerics.Vector4", "System.Numerics.Quaternion",
        "Qelt.Engine.Maths.Color", "Qelt.Engine.Maths.Ray", "Qelt.Engine.Maths.Bounds", "Qelt.Engine.Objects.LayerMask",
    ];

    private static readonly HashSet<string> OneWayValues =
        ["Qelt.Engine.Device.Touch", "Qelt.Engine.Physics.RaycastHit"];

    private static readonly HashSet<string> Sequences =
    [
        "System.ReadOnlySpan", "System.Span", Collections + ".IEnumerable", Collections + ".IReadOnlyCollection",
        Collections + ".IReadOnlyList",
    ];

    /// <summary>The names of the types that travel as script tables, such as <c>Vector3</c>.</summary>
    public static IEnumerable<string> ScriptValueNames =>
        FlatValues.Concat(OneWayValues).Select(name => name.Substring(name.LastIndexOf('.') + 1));

    /// <summary>Its table is one of the bridge's own.</summary>
    public static bool IsRegisteredByState(ITypeSymbol type) => RegisteredByState.Contains(type.QualifiedName());

    /// <summary>It travels as a script table, whose methods are written in Lua.</summary>
    public static bool IsScriptValue(ITypeSymbol type) => FlatValues.Contains(type.QualifiedName()) || IsOneWay(type);

    /// <summary>A script value that the host cannot read back.</summary>
    public static bool IsOneWay(ITypeSymbol type) => OneWayValues.Contains(type.QualifiedName());

    /// <summary>A view of elements that an array can stand for.</summary>
    public static bool IsSequence(ITypeSymbol type) => Sequences.Contains(type.QualifiedName());

    /// <summary>The keys or the values of a dictionary.</summary>
    public static bool IsDictionaryView(ITypeSymbol type) =>
        type.ContainingType?.QualifiedName() == Dictionary && type.IsReferenceType;

    public static bool IsLanguageRoot(ITypeSymbol type) =>
        type.SpecialType is SpecialType.System_Object or SpecialType.System_ValueType;
}
