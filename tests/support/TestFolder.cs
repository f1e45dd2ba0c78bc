namespace Qelt.Tests.Support;

/// <summary>A temporary folder that goes away with everything in it.</summary>
public sealed class TestFolder : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("qelt-test-").FullName;

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>Writes the file, with the folders above it, and answers its full path.</summary>
    public string Write(string name, string text) => Write(name, System.Text.Encoding.UTF8.GetBytes(text));

    /// <inheritdoc cref="Write(string, string)"/>
    public string Write(string name, byte[] contents)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, contents);
        return path;
    }

    public string Read(string name) => File.ReadAllText(PathOf(name));

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
