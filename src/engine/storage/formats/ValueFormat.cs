using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Engine.Storage;

/// <summary>How values of one type are read, written and copied. Null never reaches a format.</summary>
internal abstract class ValueFormat<T>
{
    public static ValueFormat<T> Instance =>
        field ??= typeof(T).IsEnum ? new EnumFormat<T>() : (ValueFormat<T>)ValueFormats.For(typeof(T));

    public abstract T Read(JsonElement json, T current, StorageReader reader);

    public abstract JsonNode? Write(T value, StorageWriter writer);

    public virtual T Copy(T value, Copier copier) => value;
}
