using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Qelt.Engine.Device;

namespace Qelt.SampleServer;

/// <summary>
/// The one player's named values, in one JSON file. A file that cannot be read is set aside, never overwritten, and
/// the store starts empty, so that one damaged file does not fail every request from then on.
/// </summary>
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

    private JsonObject ReadAll()
    {
        if (!Path.Exists(path))
        {
            return [];
        }

        string problem;
        try
        {
            if (File.Exists(path) && JsonNode.Parse(File.ReadAllBytes(path)) is JsonObject values)
            {
                return values;
            }

            problem = File.Exists(path) ? "It holds no JSON object." : "A folder stands in its place.";
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = failure.Message;
        }

        // A failure to set it aside reaches the request, which answers with it.
        var aside = DamagedFile.SetAside(path);
        Console.Error.WriteLine($"warning: {path} cannot be read and was set aside as {aside}: {problem}");
        return [];
    }
}
