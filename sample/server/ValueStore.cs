using System.Text;
using System.Text.Json.Nodes;
using Qelt.Engine.Device;

namespace Qelt.SampleServer;

/// <summary>The one player's named values, in one JSON file. A file that cannot be read is never overwritten.</summary>
internal sealed class ValueStore(string path)
{
    private readonly Lock _gate = new();

    public JsonNode? Load(string name)
    {
        lock (_gate)
        {
            return ReadAll()[name]?.DeepClone();
        }
    }

    public void Save(string name, JsonNode? value)
    {
        lock (_gate)
        {
            var values = ReadAll();
            values[name] = value?.DeepClone();
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(values.ToJsonString()));
        }
    }

    private JsonObject ReadAll() => File.Exists(path) ? JsonNode.Parse(File.ReadAllBytes(path))?.AsObject() ?? [] : [];
}
