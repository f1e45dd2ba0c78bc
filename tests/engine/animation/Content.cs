using System.Text;
using System.Text.Json;
using Qelt.Engine.Storage;

namespace Qelt.Tests.Animation;

/// <summary>Reads the hand-written JSON that the animation, timeline and camera tests are made of.</summary>
internal static class Content
{
    public static T Read<T>(string json)
        where T : class => new StorageReader("test").ReadRecord<T>(Parse(json));

    /// <summary>Puts an instance of the template in the scene.</summary>
    public static SceneObject Place(string template) =>
        HierarchyReader.ReadTemplate(Parse(template), new StorageReader("test")).Instantiate();

    /// <summary>A clip that moves an object along x at a steady pace.</summary>
    public static string Slide(string path, float from, float to, float seconds = 1f, string more = "") => $$"""
        { {{more}} "curves": [
          { "path": "{{path}}", "property": "position", "keys": [[0, {{from}}, 0, 0], [{{seconds}}, {{to}}, 0, 0]] }] }
        """;

    public static string Hold(string path, float x, string more = "") => Slide(path, x, x, 1f, more);

    private static JsonElement Parse(string json) => ContentJson.Parse("test", Encoding.UTF8.GetBytes(json));
}
