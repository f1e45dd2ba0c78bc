/*
 * Picks the format for a maths type by its name and converts between its JSON forms and its value.
 * Most types share Numbers, which treats a struct as a run of floats and falls back on a short
 * form when the count differs. Colours add texts to that, while curves and layer masks have
 * formats of their own. Writing gives one fixed form for each type, whichever form was read.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Engine.Storage;

/// <summary>
/// The formats of the maths types: arrays of numbers, with the short forms that an author would write.
/// </summary>
internal static class MathsFormats
{
    /// <summary>
    /// The first arm tests where the type comes from before any name is compared, so a type that
    /// merely shares a name such as Rect but has neither that assembly nor that namespace gets
    /// null. The shape texts appear in error messages and must follow the order of the struct's
    /// fields, because Numbers fills them by position.
    /// </summary>
    public static object? For(Type type) => type.Name switch
    {
        _ when type.Assembly != typeof(Color).Assembly && type.Namespace != typeof(Vector2).Namespace => null,
        nameof(Vector2) => new Numbers<Vector2>("[x, y]", n => n is [var all] ? new Vector2(all) : null),
        nameof(Vector3) => new Numbers<Vector3>("[x, y, z]", n => n is [var all] ? new Vector3(all) : null),
        nameof(Vector4) => new Numbers<Vector4>("[x, y, z, w]", n => n is [var all] ? new Vector4(all) : null),
        nameof(Quaternion) => new Numbers<Quaternion>(
            "[x, y, z] in degrees or [x, y, z, w]", n => n is [var x, var y, var z] ? Quaternion.Euler(x, y, z) : null),
        nameof(Matrix4x4) => new Numbers<Matrix4x4>("16 numbers"),
        nameof(Rect) => new Numbers<Rect>("[x, y, width, height]"),
        nameof(Insets) => new Numbers<Insets>(
            "[left, right, top, bottom]", n => n is [var all] ? new Insets(all, all, all, all) : null),
        nameof(Bounds) => new Numbers<Bounds>("six numbers: the centre, then the size"),
        nameof(Keyframe) => new Numbers<Keyframe>(
            "[time, value] or [time, value, in slope, out slope]",
            n => n is [var time, var value] ? new Keyframe(time, value) : null),
        nameof(Color) => new ColorFormat(),
        nameof(Color32) => new Color32Format(),
        nameof(Curve) => new CurveFormat(),
        nameof(LayerMask) => new LayerMaskFormat(),
        _ => null,
    };

    /// <summary>A layer by its name or its number.</summary>
    public static int ReadLayer(JsonElement json, StorageReader reader)
    {
        // A name and a number both pass the same check below, so an unknown name is refused with
        // the same error as a number out of range.
        var layer = json.ValueKind == JsonValueKind.String ? Layers.Find(json.GetString()!) : reader.Read<int>(json);
        return Layers.IsValid(layer) ? layer : throw reader.Expected("a layer's name or a number from 0 to 31", json);
    }

    /// <summary>A struct made of nothing but floats.</summary>
    private class Numbers<T>(string shape, Func<float[], T?>? shortForm = null) : ValueFormat<T>
        where T : unmanaged
    {
        /// <summary>
        /// A lone number counts as an array of one, and anything else as an empty array, which ends
        /// in the error that shows the expected shape.
        /// </summary>
        public override unsafe T Read(JsonElement json, T current, StorageReader reader)
        {
            var numbers = json.ValueKind switch
            {
                JsonValueKind.Array => reader.Read<float[]>(json),
                JsonValueKind.Number => [reader.Read<float>(json)],
                _ => [],
            };
            // The full length is tried first. For a Vector3 of 12 bytes, [1, 2, 3] is three floats
            // of 4 bytes and is taken as it stands; [2] is only 4 bytes and goes to the short
            // form; [1, 2] fits neither and is refused.
            return numbers.Length * sizeof(float) == sizeof(T)
                ? MemoryMarshal.Cast<float, T>(numbers.AsSpan())[0]
                : shortForm?.Invoke(numbers) ?? throw reader.Expected(shape, json);
        }

        /// <summary>
        /// Views the one struct as its floats without copying them, so the long form is written: a
        /// Quaternion read from three angles comes out as four numbers.
        /// </summary>
        public override JsonNode Write(T value, StorageWriter writer) =>
            ArrayFormat<float>.WriteItems(MemoryMarshal.Cast<T, float>(new ReadOnlySpan<T>(in value)), writer);
    }

    private sealed class ColorFormat() : Numbers<Color>(
        "\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]", n => n is [var r, var g, var b] ? new Color(r, g, b) : null)
    {
        /// <summary>
        /// A text that is no colour falls through to the base, which finds no numbers in it and
        /// reports the expected shape.
        /// </summary>
        public override Color Read(JsonElement json, Color current, StorageReader reader) =>
            json.ValueKind == JsonValueKind.String && Color.TryParseHtml(json.GetString(), out var color)
                ? color
                : base.Read(json, current, reader);
    }

    private sealed class Color32Format : ValueFormat<Color32>
    {
        /// <summary>
        /// Reads by way of Color, so it takes the same texts and arrays.
        /// </summary>
        public override Color32 Read(JsonElement json, Color32 current, StorageReader reader) =>
            reader.Read<Color>(json);

        /// <summary>
        /// Two hex digits for each byte, alpha included: 255, 128, 0, 255 gives #ff8000ff.
        /// </summary>
        public override JsonNode Write(Color32 value, StorageWriter writer) =>
            $"#{value.R:x2}{value.G:x2}{value.B:x2}{value.A:x2}";
    }

    /// <summary>An array of keys, or one number for a constant.</summary>
    private sealed class CurveFormat : ValueFormat<Curve>
    {
        /// <summary>
        /// Each key is read by the Keyframe format, so [[0, 0], [1, 1]] may leave out the slopes.
        /// </summary>
        public override Curve Read(JsonElement json, Curve current, StorageReader reader) =>
            json.ValueKind == JsonValueKind.Number
                ? Curve.Constant(reader.Read<float>(json))
                : new Curve(reader.Read<Keyframe[]>(json));

        public override JsonNode Write(Curve value, StorageWriter writer) =>
            ArrayFormat<Keyframe>.WriteItems(value.Keys, writer);

        /// <summary>
        /// The new array keeps the copy's keys apart from the original's; keys hold only floats, so
        /// they need no copier.
        /// </summary>
        public override Curve Copy(Curve value, Copier copier) => new(value.Keys.ToArray());
    }

    /// <summary>An array of layers, or the bits as one number.</summary>
    private sealed class LayerMaskFormat : ValueFormat<LayerMask>
    {
        /// <summary>
        /// A bare number is the mask itself, not a layer: 3 sets the two lowest bits, while [3]
        /// names layer 3. An empty array gives 0, and naming a layer twice changes nothing.
        /// </summary>
        public override LayerMask Read(JsonElement json, LayerMask current, StorageReader reader) =>
            json.ValueKind == JsonValueKind.Number
                ? reader.Read<int>(json)
                : reader.Items(json).Aggregate(0, (mask, layer) => mask | LayerMask.Of(ReadLayer(layer, reader)));

        public override JsonNode Write(LayerMask value, StorageWriter writer) => value.Value;
    }
}
