/*
 * Collects the rows and the binary data of one model and joins them into the bytes of a .glb. The
 * AddFloats, AddShorts and AddPositions methods append to the buffer and answer an accessor's
 * index, which the caller puts into rows of its own through Add. Finish comes last and once,
 * because it adds the row that records the buffer's final length.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;

namespace Qelt.SampleArt.Characters;

/// <summary>A binary glTF file being filled: the tables of its JSON, and the buffer that its accessors read.</summary>
internal sealed class GlbFile
{
    private const int Floats = 5126;
    private const int Shorts = 5123;

    private readonly JsonObject _root = new() { ["asset"] = new JsonObject { ["version"] = "2.0" } };
    private readonly List<byte> _buffer = [];

    /// <summary>Adds a row to one of the tables, and answers its index.</summary>
    public int Add(string table, JsonObject row)
    {
        var rows = (_root[table] ??= new JsonArray()).AsArray();
        rows.Add(row);
        return rows.Count - 1;
    }

    public int AddFloats<T>(string type, IEnumerable<T> values)
        where T : struct => Add("accessors", Accessor(type, Floats, values.ToArray(), valuesEach: 1));

    public int AddShorts(string type, IEnumerable<int> values)
    {
        // The checked cast throws for a value above 65535 instead of wrapping round to another
        // vertex or joint.
        ushort[] shorts = [.. values.Select(value => checked((ushort)value))];
        return Add("accessors", Accessor(type, Shorts, shorts, valuesEach: type == "VEC4" ? 4 : 1));
    }

    /// <summary>Positions, unlike other values, must come with their bounds.</summary>
    public int AddPositions(IEnumerable<Vector3> positions)
    {
        var values = positions.ToArray();
        var accessor = Accessor("VEC3", Floats, values, valuesEach: 1);
        // Bounds are written unrounded, since they must agree with the stored floats; Json.Of
        // would round them. An empty sequence makes Aggregate throw.
        accessor["min"] = Exact(values.Aggregate(Vector3.Min));
        accessor["max"] = Exact(values.Aggregate(Vector3.Max));
        return Add("accessors", accessor);

        static JsonArray Exact(Vector3 vector) => [(double)vector.X, (double)vector.Y, (double)vector.Z];
    }

    public byte[] Finish()
    {
        Add("buffers", new JsonObject { ["byteLength"] = _buffer.Count });
        var text = _root.ToJsonString();
        // Chunks must be multiples of four bytes, so 61 characters are padded with spaces to 64.
        // The serializer escapes non-ASCII characters, which makes the character count the byte
        // count.
        var json = Encoding.ASCII.GetBytes(text.PadRight((text.Length + 3) / 4 * 4));
        return
        [
            .. "glTF"u8, .. BitConverter.GetBytes(2), .. BitConverter.GetBytes(28 + json.Length + _buffer.Count),
            .. BitConverter.GetBytes(json.Length), .. "JSON"u8, .. json,
            .. BitConverter.GetBytes(_buffer.Count), .. "BIN\0"u8, .. _buffer,
        ];
    }

    private JsonObject Accessor<T>(string type, int componentType, T[] values, int valuesEach)
        where T : struct
    {
        var bytes = MemoryMarshal.AsBytes(values.AsSpan());
        var view = new JsonObject { ["buffer"] = 0, ["byteOffset"] = _buffer.Count, ["byteLength"] = bytes.Length };
        _buffer.AddRange(bytes);
        // Fills up to the next multiple of four: 6 bytes get 2 more, 8 get none. The view's length
        // leaves the filling out.
        _buffer.AddRange(new byte[-bytes.Length & 3]);
        return new JsonObject
        {
            ["bufferView"] = Add("bufferViews", view),
            ["componentType"] = componentType,
            ["type"] = type,
            ["count"] = values.Length / valuesEach,
        };
    }
}
