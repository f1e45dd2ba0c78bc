using System.Security.Cryptography;
using System.Text;
using Qelt.Packer;

namespace Qelt.Player;

/// <summary>A game as its user names it: a content folder, or a package file.</summary>
public sealed class GameSource
{
    private static readonly string[] MainScripts = ["src/main.lua", "src/base/main.lua"];

    private readonly string _path;

    private GameSource(string path) => _path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    public static GameSource Sample => new(Checkout.SampleGame);

    /// <summary>The name of its folder or file.</summary>
    public string Name => IsPackage ? Path.GetFileNameWithoutExtension(_path) : Path.GetFileName(_path);

    /// <summary>Its name, made different from that of every other game on this machine.</summary>
    public string UniqueName => $"{Name}-{PathDigest}";

    /// <summary>Where a content folder is packed to be played.</summary>
    public PackOptions Packing => PackingTo(BuildFolder);

    public bool IsSample => !IsPackage && _path == Checkout.SampleGame;

    private bool IsPackage => File.Exists(_path);

    /// <summary>Where a content folder is packed to be played, and where each file's import is kept for the next.</summary>
    private string BuildFolder => Path.Combine(Checkout.Packages, UniqueName);

    private string PathDigest => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(_path)), 0, 4);

    /// <exception cref="PlayerException">There is no game at that path.</exception>
    public static GameSource Find(string path)
    {
        if (!Path.Exists(path))
        {
            throw new PlayerException($"{path}: there is no such folder or package.");
        }

        return File.Exists(path) || MainScripts.Any(script => File.Exists(Path.Combine(path, script)))
            ? new GameSource(path)
            : throw new PlayerException($"{path}: this folder is not a game, because it has no {MainScripts[0]}.");
    }

    /// <summary>The path of its package, packed first when the content is newer.</summary>
    /// <param name="full">Packs even when the package is up to date, and imports every file afresh.</param>
    /// <exception cref="PackException">The content is faulty.</exception>
    public string PreparePackage(bool full = false)
    {
        if (IsPackage)
        {
            return _path;
        }

        var packing = Packing with { ReuseImports = !full };
        if (full || GamePacker.IsStale(packing))
        {
            PackInTurn(packing, onlyWhenStale: !full);
        }

        return packing.PackagePath;
    }

    /// <summary>Writes the package and the content server's folder, and says what it wrote.</summary>
    /// <param name="full">Imports every file afresh, rather than taking the imports that have not changed.</param>
    /// <exception cref="PackException">The content is faulty.</exception>
    public void Export(string folder, bool full = false)
    {
        var packing = IsPackage
            ? throw new PlayerException($"{_path} is packed already.")
            : PackingTo(folder) with { ReuseImports = !full };
        var report = PackInTurn(packing, onlyWhenStale: false)!;
        var notPacked = report.NotPacked == 0 ? "" : $", with {report.NotPacked} of the game's files not packed";
        Console.WriteLine($"{packing.PackagePath}: {report.Scripts} scripts and {report.Assets} assets{notPacked}");
        Console.WriteLine($"{packing.ServerFolder}: the content server's files");
    }

    private static PackReport Pack(PackOptions packing)
    {
        var report = GamePacker.Pack(packing);
        foreach (var warning in report.Warnings)
        {
            Console.Error.WriteLine($"warning: {warning}");
        }

        return report;
    }

    /// <summary>
    /// Several processes may start or pack one game at once: the first packs it, and the others wait, as they share
    /// the import cache.
    /// </summary>
    /// <returns>Null when the package was found up to date after waiting.</returns>
    private PackReport? PackInTurn(PackOptions packing, bool onlyWhenStale)
    {
        using var turn = new Mutex($"qelt-{PathDigest}", new NamedWaitHandleOptions { CurrentSessionOnly = false });
        try
        {
            turn.WaitOne();
        }
        catch (AbandonedMutexException)
        {
            // Its holder was killed. The turn is ours all the same, and the package is still stale.
        }

        try
        {
            return !onlyWhenStale || GamePacker.IsStale(packing) ? Pack(packing) : null;
        }
        finally
        {
            turn.ReleaseMutex();
        }
    }

    private PackOptions PackingTo(string output) => new(_path, output)
    {
        ArtFolder = IsSample ? Checkout.SampleArt : null,
        CacheFolder = Path.Combine(BuildFolder, "cache"),
    };
}
