using System.Collections.Concurrent;

namespace Qelt.Engine.Graphics;

/// <summary>Numbers the names of shader values and keywords, so that drawing compares no text.</summary>
internal static class ShaderNames
{
    private static readonly ConcurrentDictionary<string, int> Ids = new();
    private static readonly ConcurrentDictionary<string, string> TilingNames = new();
    private static int _lastId;

    public static int IdOf(string name) => Ids.GetOrAdd(name, static _ => Interlocked.Increment(ref _lastId));

    public static string NameOf(int id) => Ids.First(entry => entry.Value == id).Key;

    /// <summary>The name of the vector that holds a texture's scale and offset.</summary>
    public static string TilingOf(string texture) => TilingNames.GetOrAdd(texture, static name => name + "_ST");
}
