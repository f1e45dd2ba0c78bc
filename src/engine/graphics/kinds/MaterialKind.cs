/*
 * Turns a material into JSON and back. Bake writes the shader, queue, keywords and the properties
 * that the material itself holds. Read needs the shader first, creates the material with it, then
 * applies the other fields in their order through ReadField and ReadProperty. Both directions take
 * property names and types from Settable, so the shader decides what a material may hold, and
 * unknown names are errors.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Graphics;

/// <summary>
/// Loads a material. Its JSON is the same by hand and baked, and its shader says what each property holds.
/// </summary>
public sealed class MaterialKind : JsonAssetKind<Material>
{
    private const string ShaderKey = "shader";
    private const string QueueKey = "queue";
    private const string KeywordsKey = "keywords";
    private const string PropertiesKey = "properties";

    public static Material Read(JsonElement json, StorageReader reader)
    {
        // Kept as a list because it is gone through twice: the shader may stand anywhere in the
        // JSON, yet the properties cannot be read before it is known.
        var fields = reader.Fields(json).ToList();
        var shader = fields.Where(field => field.NameEquals(ShaderKey)).Select(field => reader.Read<Shader?>(field));
        // Should the shader field occur twice, the last one counts. A missing or null shader is an
        // error.
        var material = new Material(
            shader.LastOrDefault() ?? throw reader.Error($"a material needs a \"{ShaderKey}\""));
        foreach (var field in fields.Where(field => !field.NameEquals(ShaderKey)))
        {
            using var step = reader.Trail.Enter(field.Name);
            ReadField(field, material, reader);
        }

        return material;
    }

    public static byte[] Bake(Material material, StorageWriter writer)
    {
        var properties = new JsonObject();
        // Properties that the material does not hold itself are left out, so reading the result
        // does not set them either.
        foreach (var (name, type) in Settable(material.Shader).Where(property => material.Values.Has(property.Name)))
        {
            // Colours, vectors and the tiling of textures all take the last arm and are written as
            // vectors.
            properties[name] = type switch
            {
                ShaderPropertyType.Texture or ShaderPropertyType.Cube => writer.Write(material.GetTexture(name)),
                ShaderPropertyType.Float => writer.Write(material.GetFloat(name)),
                ShaderPropertyType.Int => writer.Write(material.GetInt(name)),
                _ => writer.Write(material.GetVector(name)),
            };
        }

        // A material without a queue of its own keeps following its shader's.
        return ContentJson.ToBytes(new JsonObject
        {
            [ShaderKey] = writer.Write(material.Shader),
            [QueueKey] = material.Queue == material.Shader.Queue ? -1 : material.Queue,
            [KeywordsKey] = writer.Write(material.Keywords.GetNames()),
            [PropertiesKey] = properties,
        });
    }

    protected override Material Create(JsonElement decoded, StorageReader reader) => Read(decoded, reader);

    /// <summary>The declared properties, and the scale and offset that come with each texture.</summary>
    private static IEnumerable<ShaderProperty> Settable(Shader shader) => shader.Properties.Concat(
        from property in shader.Properties
        where property.Type == ShaderPropertyType.Texture
        select new ShaderProperty(ShaderNames.TilingOf(property.Name), ShaderPropertyType.Vector));

    private static void ReadField(JsonProperty field, Material material, StorageReader reader)
    {
        switch (field.Name)
        {
            case QueueKey:
                // Bake writes -1 when the queue equals the shader's, and that number is passed on
                // as it is.
                material.Queue = reader.Read<int>(field.Value);
                break;
            case KeywordsKey:
                // Null counts as an empty list. Keywords are only switched on here, which is
                // enough because Read has just created the material.
                Array.ForEach(reader.Read<string[]?>(field.Value) ?? [], material.EnableKeyword);
                break;
            case PropertiesKey:
                foreach (var property in reader.Fields(field.Value))
                {
                    ReadProperty(property, material, reader);
                }

                break;
            default:
                throw reader.Error("a material has no such field");
        }
    }

    private static void ReadProperty(JsonProperty json, Material material, StorageReader reader)
    {
        var name = json.Name;
        // An undeclared name gives a null type and ends in the default arm. Declared properties
        // come before the added tilings, so a declared one wins if the names are equal.
        switch (Settable(material.Shader).FirstOrDefault(property => property.Name == name)?.Type)
        {
            case ShaderPropertyType.Float:
                material.SetFloat(name, reader.Read<float>(json));
                break;
            case ShaderPropertyType.Int:
                material.SetInt(name, reader.Read<int>(json));
                break;
            case ShaderPropertyType.Vector:
                material.SetVector(name, reader.Read<Vector4>(json));
                break;
            case ShaderPropertyType.Color:
                material.SetColor(name, reader.Read<Color>(json));
                break;
            // A null texture is accepted and set, here and for cubes.
            case ShaderPropertyType.Texture:
                material.SetTexture(name, reader.Read<Texture?>(json));
                break;
            case ShaderPropertyType.Cube:
                material.SetTexture(name, reader.Read<CubeTexture?>(json));
                break;
            default:
                throw reader.Error($"the shader \"{material.Shader.Name}\" has no property {name}");
        }
    }
}
