using System.Text.Json.Nodes;

namespace Qelt.Engine.Storage;

/// <summary>
/// Picks the format of a type other than an enum, whose format <see cref="ValueFormat{T}"/> makes. The generator's
/// <c>StorageRules</c> accepts the same types.
/// </summary>
internal static class ValueFormats
{
    public static object For(Type type) => Plain(type) ?? MathsFormats.For(type) ?? Composite(type);

    private static object? Plain(Type type) => Type.GetTypeCode(type) switch
    {
        _ when type == typeof(JsonNode) => new AnyJsonFormat(),
        TypeCode.Boolean => new BooleanFormat(),
        TypeCode.String => new TextFormat(),
        TypeCode.Char => new CharacterFormat(),
        TypeCode.Single => new RealFormat<float>(),
        TypeCode.Double => new RealFormat<double>(),
        >= TypeCode.SByte and <= TypeCode.UInt64 => Make(typeof(IntegerFormat<>), type),
        _ => null,
    };

    private static object Composite(Type type)
    {
        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : null;
        var arguments = type.GenericTypeArguments;
        return type switch
        {
            { IsArray: true } => Make(typeof(ArrayFormat<>), type.GetElementType()!),
            _ when definition == typeof(List<>) => Make(typeof(ListFormat<>), arguments),
            _ when definition == typeof(Nullable<>) => Make(typeof(NullableFormat<>), arguments),
            _ when definition == typeof(Dictionary<,>) => Make(typeof(DictionaryFormat<,>), arguments),
            _ when type.IsAssignableTo(typeof(EngineObject)) => Make(typeof(ReferenceFormat<>), type),
            _ when type.GetInterface(typeof(IShortForm<>).Name) is { GenericTypeArguments: [var gist] } =>
                Make(typeof(ShortFormFormat<,>), type, gist),
            _ when TextKeyedValueType(type) is { } value => Make(typeof(TableRecordFormat<,>), type, value),
            _ => Make(typeof(RecordFormat<>), type),
        };
    }

    private static Type? TextKeyedValueType(Type type) =>
        type.GetInterface(typeof(IDictionary<,>).Name)?.GenericTypeArguments is [var key, var value]
        && key == typeof(string)
            ? value
            : null;

    private static object Make(Type format, params Type[] arguments) =>
        Activator.CreateInstance(format.MakeGenericType(arguments))!;
}
