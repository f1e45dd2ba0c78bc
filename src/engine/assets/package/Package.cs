using System.Runtime.InteropServices;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Assets;

/// <summary>The installed application: one ZIP file with the game's scripts, bundles and loose files.</summary>
public sealed class Package : IDisposable
{
    private const string GeneralFolder = "assets/";
    private const string ScriptFolder = "scripts/";

    private readonly ZipReader _zip;

    /// <summary>Scripts copied out of the container once, where a compiler can read them in place.</summary>
    private readonly Dictionary<string, IntPtr> _scriptsInMemory = [];

    static Package() => EngineRuntime.Stopped += Unmount;

    private Package(string path, ZipReader zip)
    {
        Path = path;
        _zip = zip;
    }

    /// <summary>The package of the running game, from <see cref="Mount"/> until the engine stops.</summary>
    public static Package? Current { get; private set; }

    public string Path { get; }

    /// <exception cref="ContentException">The file is missing, cut short or no package.</exception>
    public static Package Open(string path)
    {
        try
        {
            return new Package(path, ZipReader.Open(path));
        }
        catch (Exception failure) when (IsReadFailure(failure))
        {
            throw new ContentException(path, "", $"the package cannot be read. {failure.Message}", failure);
        }
    }

    /// <summary>
    /// Makes the file the running game's package, and takes up its layer names and packaged resources.
    /// </summary>
    /// <inheritdoc cref="Open" path="/exception"/>
    public static void Mount(string path)
    {
        var package = Open(path);
        Unmount();
        Current = package;
        PackagedResources.Open(package);
    }

    /// <summary>The name of a file's entry in the container.</summary>
    public static string EntryName(string name, PackageStore store) =>
        (store == PackageStore.Scripts ? ScriptFolder : GeneralFolder) + name;

    public bool Contains(string name, PackageStore store = PackageStore.General) =>
        _zip.SizeOf(EntryName(name, store)) != null;

    /// <summary>0 for a missing file.</summary>
    public int SizeOf(string name, PackageStore store = PackageStore.General) =>
        _zip.SizeOf(EntryName(name, store)) ?? 0;

    /// <summary>Null for a missing file. Safe on any thread.</summary>
    public byte[]? Read(string name, PackageStore store = PackageStore.General)
    {
        try
        {
            return Contains(name, store) ? _zip.Read(EntryName(name, store)) : null;
        }
        catch (Exception failure) when (IsReadFailure(failure))
        {
            throw new ContentException(Path, name, failure.Message, failure);
        }
    }

    /// <summary>
    /// The address of a script's bytes in memory that the package keeps until it is closed (the caller never frees
    /// it), <see cref="SizeOf"/> bytes long; zero for a missing script.
    /// </summary>
    public IntPtr ScriptAddress(string name)
    {
        lock (_scriptsInMemory)
        {
            if (!_scriptsInMemory.TryGetValue(name, out var address) && Read(name, PackageStore.Scripts) is { } bytes)
            {
                // One byte at least, so that an empty script has an address too.
                address = Marshal.AllocHGlobal(Math.Max(bytes.Length, 1));
                Marshal.Copy(bytes, 0, address, bytes.Length);
                _scriptsInMemory.Add(name, address);
            }

            return address;
        }
    }

    public void Dispose()
    {
        _zip.Dispose();
        lock (_scriptsInMemory)
        {
            foreach (var address in _scriptsInMemory.Values)
            {
                Marshal.FreeHGlobal(address);
            }

            _scriptsInMemory.Clear();
        }
    }

    internal static bool IsReadFailure(Exception failure) =>
        failure is IOException or InvalidDataException or UnauthorizedAccessException;

    /// <summary>
    /// Opens a container on disk, or one inside the current package as "PACKAGE!/assets/NAME". Either may have
    /// "file://" or "jar:file://" in front.
    /// </summary>
    internal static ZipReader OpenContainer(string location)
    {
        var path = WithoutPrefix(WithoutPrefix(location, "jar:"), "file://");
        return Current is { } package && path.StartsWith($"{package.Path}!/", StringComparison.Ordinal)
            ? package._zip.OpenInner(WithoutPrefix(path, $"{package.Path}!/"))
            : ZipReader.Open(path);
    }

    internal string LocationOf(string name) => $"{Path}!/{EntryName(name, PackageStore.General)}";

    private static string WithoutPrefix(string text, string prefix) =>
        text.StartsWith(prefix, StringComparison.Ordinal) ? text[prefix.Length..] : text;

    private static void Unmount()
    {
        Current?.Dispose();
        Current = null;
    }
}
