namespace Qelt.Engine.Storage;

/// <summary>A fault in a game's content, told by the file and the place in it.</summary>
/// <param name="place">The object and field, or the line; empty when the fault is the file's as a whole.</param>
public sealed class ContentException(string file, string place, string problem, Exception? cause = null)
    : Exception(place.Length == 0 ? $"{file}: {problem}" : $"{file}: {place}: {problem}", cause)
{
    public string File { get; } = file;
}
