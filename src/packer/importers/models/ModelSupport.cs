using System.Buffers.Binary;
using System.Text.Json;
using Qelt.Engine.Storage;
using Gltf = SharpGLTF.Schema2;

namespace Qelt.Packer;

/// <summary>
/// What a model may hold that the importer cannot take: another version of the format, a required extension, a kind of
/// primitive. Each is refused as unsupported, naming it, rather than left to the reader, which calls such a file
/// malformed or fails without a reason.
/// </summary>
internal static class ModelSupport
{
    private const uint BinaryMagic = 0x46546C67; // "glTF"
    private const uint JsonChunk = 0x4E4F534A; // "JSON"

    /// <summary>Refuses a model whose header asks for what is not supported; called before it is read.</summary>
    public static void CheckHeader(ImportJob job, byte[] bytes)
    {
        var json = JsonOf(job, bytes);
        if (json is not { ValueKind: JsonValueKind.Object } root)
        {
            return;
        }

        if (root.TryGetProperty("asset", out var asset) && asset.ValueKind == JsonValueKind.Object
            && asset.TryGetProperty("version", out var version) && version.ValueKind == JsonValueKind.String
            && !version.GetString()!.StartsWith("2.", StringComparison.Ordinal))
        {
            throw job.Error("", $"it is a glTF {version.GetString()} model, which is not supported: only glTF 2.0 is");
        }
    }

    /// <summary>
    /// The reader's failure as a refusal of what it could not take, where it failed on extensions that the model
    /// requires; null for any other failure.
    /// </summary>
    public static ContentException? Unsupported(ImportJob job, byte[] bytes, Exception failure)
    {
        if (JsonOf(job, bytes) is not { ValueKind: JsonValueKind.Object } root
            || !root.TryGetProperty("extensionsRequired", out var required)
            || required.ValueKind != JsonValueKind.Array)
        {
            return null;
        }

        var names = required.EnumerateArray()
            .Select(name => name.ToString())
            .Where(name => name.Length > 0 && failure.Message.Contains(name, StringComparison.Ordinal))
            .ToList();
        return names.Count == 0
            ? null
            : job.Error("", $"it needs the glTF extension {string.Join(", ", names)}, which is not supported");
    }

    /// <summary>Refuses the kinds of primitive that the meshes cannot draw.</summary>
    public static void CheckPrimitives(ImportJob job, Gltf.ModelRoot model)
    {
        foreach (var mesh in model.LogicalMeshes)
        {
            foreach (var primitive in mesh.Primitives)
            {
                if (primitive.DrawPrimitiveType is Gltf.PrimitiveType.LINE_LOOP or Gltf.PrimitiveType.LINE_STRIP)
                {
                    throw job.Error("", $"the mesh \"{mesh.Name}\" draws a {primitive.DrawPrimitiveType}, which is not "
                        + "supported: a primitive may draw triangles, triangle strips and fans, or LINES");
                }
            }
        }
    }

    /// <summary>The JSON part of a .gltf or .glb file; null when it has none that can be read.</summary>
    private static JsonElement? JsonOf(ImportJob job, byte[] bytes)
    {
        var text = bytes.AsSpan();
        if (text.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(text) == BinaryMagic)
        {
            var container = BinaryPrimitives.ReadUInt32LittleEndian(text[4..]);
            if (container != 2)
            {
                throw job.Error("", $"it is a binary glTF of version {container}, which is not supported: only 2 is");
            }

            if (text.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(text[16..]) != JsonChunk)
            {
                return null;
            }

            var length = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(text[12..]), (uint)(text.Length - 20));
            text = text.Slice(20, length);
        }

        try
        {
            return ContentJson.Parse(job.Path, text);
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
