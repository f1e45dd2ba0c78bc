/*
 * Turns vectors, colours and anonymous objects into JSON through System.Text.Json, for the
 * templates, clips and model rows.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.SampleArt.Characters;

/// <summary>Values as the content formats write them.</summary>
internal static class Json
{
    /// <summary>
    /// Rounding as double drops the float's tail: 0.1f is written as 0.1, not 0.10000000149.
    /// </summary>
    public static JsonArray Numbers(params float[] numbers) => List(numbers.Select(number => Math.Round(number, 5)));

    public static JsonArray Of(Vector3 vector) => Numbers(vector.X, vector.Y, vector.Z);

    public static JsonArray Of(Quaternion turn) => Numbers(turn.X, turn.Y, turn.Z, turn.W);

    public static JsonArray Of(Color color) => Numbers(color.R, color.G, color.B, color.A);

    public static JsonArray List<T>(IEnumerable<T> items) => From(items).AsArray();

    /// <summary>An anonymous object, or anything else, with its members' own names.</summary>
    public static JsonNode From<T>(T value) => JsonSerializer.SerializeToNode(value)!;

    /// <summary>
    /// The value is declared as object, so the serializer goes by its actual type.
    /// </summary>
    public static void WriteJson(this ArtFolder folder, string path, object value) =>
        folder.WriteText(path, JsonSerializer.Serialize(value));
}
