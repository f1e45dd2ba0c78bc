using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Qelt.Core;
using Qelt.Engine.Assets;
using Qelt.Engine.Device;
using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>
/// Gathers the finished files, and writes them as the package and as the content server's folder. Each bundle goes to
/// the server's folder as soon as it is made, and into the package from there, so that only a few are in memory at once.
/// </summary>
internal sealed partial class PackOutput(PackSettings settings, PackOptions options, ImportCache cache)
{
    private const string Platform = nameof(DevicePlatform.Android);
    private const string ResourceRoot = $"Bundles/{Platform}/";
    private const string VersionList = "version.json";

    // Bundles made at once: enough to keep several cores busy, few enough that large pictures stay few in memory.
    private static readonly int BundlesAtOnce = Math.Min(Environment.ProcessorCount, 4);

    // The baked bytes of the largest bundle that is made in memory rather than through its file.
    private const long BundleMadeInMemory = 1 << 20;

    private readonly SortedDictionary<string, ResourceFile> _resources = new(StringComparer.Ordinal);
    private readonly HashSet<string> _madeFolders = [];

    // The files of earlier packings in the server's folder, as they were before this one wrote any.
    private readonly HashSet<string> _outdated = ServedFiles(Path.GetFullPath(options.ServerFolder));
    private byte[] _packaged = [];

    [GeneratedRegex(@"\.[0-9a-f]{32}$")]
    private static partial Regex ServerSuffix { get; }

    public void AddFiles(ContentTree content, GameConfig config)
    {
        Add(new ResourceFile(QELTConf.ConfigFile, config.ToBytes()));
        foreach (var path in content.Paths)
        {
            if (settings.RoleOf(path) is (FileRole.Script or FileRole.Loose) and var role)
            {
                Add(new ResourceFile(path, content.Find(path)!.ReadBytes(), IsScript: role == FileRole.Script));
            }
        }
    }

    public void AddBundles(BundlePlan plan)
    {
        var names = plan.Bundles.Select(bundle => bundle.Name);
        if (settings.LeftOut.Find(prefix => !names.Any(name => PackSettings.Covers(prefix, name))) is { } idle)
        {
            throw new ContentException(PackSettings.FileName, "leftOut", $"no bundle's path begins with \"{idle}\"");
        }

        foreach (var bundle in plan.Bundles)
        {
            Reserve(bundle.Name);
        }

        var bundles = plan.Bundles.AsParallel().AsOrdered().WithDegreeOfParallelism(BundlesAtOnce)
            .Select(WriteToServer)
            .ToList();
        bundles.ForEach(file => _resources[file.Path] = file);

        Add(new ResourceFile(Platform, plan.Manifest(Platform).ToBytes()));
        _packaged = plan.Packaged.ToBytes();
    }

    public void Write()
    {
        var entries = _resources.Values.Select(file => file.ToVersionEntry());
        var versions = ContentJson.ToBytes(new JsonObject { ["resources"] = new JsonArray([.. entries]) });
        foreach (var file in _resources.Values.Where(file => file.Contents != null))
        {
            Serve(file);
        }

        AtomicFile.Write(Path.Combine(options.ServerFolder, VersionList), versions);
        WritePackage(options.PackagePath, versions);
        foreach (var name in _outdated)
        {
            File.Delete(name);
        }
    }

    private static HashSet<string> ServedFiles(string folder) => Directory.Exists(folder)
        ? [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Where(name => ServerSuffix.IsMatch(name))]
        : [];

    /// <summary>
    /// Writes a bundle straight into the server's folder, where its checksum then names it, so that not even one large
    /// bundle need be in memory whole.
    /// </summary>
    private ResourceFile WriteToServer(PlannedBundle bundle)
    {
        var key = bundle.Key();
        var isLeftOut = settings.LeftOut.Exists(prefix => PackSettings.Covers(prefix, bundle.Name));
        if (cache.FindBundle(key) is var (knownMd5, knownSize)
            && new ResourceFile(bundle.Name, null, knownMd5, knownSize, IsScript: false, isLeftOut) is var known
            && Keep(known))
        {
            return known;
        }

        MakeFolderOf(Path.Combine(options.ServerFolder, bundle.Name));
        var served = bundle.BakedLength <= BundleMadeInMemory
            ? WriteFromMemory(bundle, isLeftOut)
            : WriteThroughFile(bundle, isLeftOut);
        cache.RememberBundle(key, served.Md5, served.Size);
        return served;
    }

    /// <summary>
    /// A small bundle is made in memory, hashed there and written under its name in one go. A packing cut short leaves
    /// a file shorter than its name says, which the next one writes again.
    /// </summary>
    private ResourceFile WriteFromMemory(PlannedBundle bundle, bool isLeftOut)
    {
        var bytes = bundle.ToBytes();
        var served = new ResourceFile(
            bundle.Name, null, Convert.ToHexStringLower(MD5.HashData(bytes)), bytes.Length, IsScript: false, isLeftOut);
        if (!Keep(served))
        {
            var target = Path.GetFullPath(Path.Combine(options.ServerFolder, served.ServerName));

            // No room is set aside first, so that the file is never longer than what has been written.
            using (var file = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                file.Write(bytes);
            }

            lock (_outdated)
            {
                _outdated.Remove(target);
            }
        }

        return served;
    }

    /// <summary>A large one is written to a file of its own as it is made, hashed from there and then renamed.</summary>
    private ResourceFile WriteThroughFile(PlannedBundle bundle, bool isLeftOut)
    {
        var staging = Path.Combine(options.ServerFolder, $"{bundle.Name}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = new FileStream(staging, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None))
            {
                bundle.WriteTo(file);
            }

            string md5;
            using (var written = File.OpenRead(staging))
            {
                md5 = Convert.ToHexStringLower(MD5.HashData(written));
            }

            var served = new ResourceFile(
                bundle.Name, null, md5, new FileInfo(staging).Length, IsScript: false, isLeftOut);
            if (!Keep(served))
            {
                var target = Path.GetFullPath(Path.Combine(options.ServerFolder, served.ServerName));
                File.Move(staging, target, overwrite: true);
                lock (_outdated)
                {
                    _outdated.Remove(target);
                }
            }

            return served;
        }
        finally
        {
            File.Delete(staging);
        }
    }

    private void MakeFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        lock (_madeFolders)
        {
            if (_madeFolders.Add(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
    }

    private void Add(ResourceFile file)
    {
        Reserve(file.Path);
        _resources[file.Path] = file;
    }

    /// <summary>Takes a name before its file is made, so that a clash is refused before anything is written.</summary>
    private void Reserve(string path)
    {
        if (path == VersionList || !_resources.TryAdd(path, null!))
        {
            throw new ContentException(path, "", "the packer writes a file of this name itself");
        }
    }

    /// <summary>Whether the server's folder has the file already, which then stays.</summary>
    private bool Keep(ResourceFile file)
    {
        var target = new FileInfo(Path.Combine(options.ServerFolder, file.ServerName));

        // The name holds the checksum, so a file of the right length is the right file.
        if (!target.Exists || target.Length != file.Size)
        {
            return false;
        }

        lock (_outdated)
        {
            _outdated.Remove(target.FullName);
        }

        return true;
    }

    /// <summary>Writes a file to the server's folder, and lets go of its contents.</summary>
    private ResourceFile Serve(ResourceFile file)
    {
        var target = new FileInfo(Path.Combine(options.ServerFolder, file.ServerName));
        lock (_outdated)
        {
            _outdated.Remove(target.FullName);
        }

        // The name holds the checksum, so a file of the right length is the right file.
        if (!target.Exists || target.Length != file.Size)
        {
            target.Directory!.Create();
            File.WriteAllBytes(target.FullName, file.Contents!);
        }

        return file with { Contents = null };
    }

    private void WritePackage(string path, byte[] versions)
    {
        // Staged and then renamed, so that a game still running keeps the package it opened.
        using var staging = AtomicFile.Stage(path);
        using var buffered = new BufferedStream(staging.Stream, bufferSize: 1 << 20);
        using (var zip = new ZipWriter(buffered))
        {
            var layers = new StorageWriter(PackagedResources.LayersFile).Write(settings.LayerNames)!;
            zip.Add(General(PackagedResources.LayersFile), ContentJson.ToBytes(layers));
            zip.Add(General(PackagedResources.BundleName), _packaged, compress: false);
            zip.Add(General(ResourceRoot + VersionList), versions);
            foreach (var file in _resources.Values.Where(file => !file.IsLeftOut))
            {
                // Bundles are compressed already, and are read in place.
                var name = file.IsScript
                    ? Package.EntryName(file.Path, PackageStore.Scripts)
                    : General(ResourceRoot + file.Path);
                using var contents = File.OpenRead(Path.Combine(options.ServerFolder, file.ServerName));
                zip.Add(name, contents, compress: file.IsScript);
            }
        }

        buffered.Flush();
        staging.Commit();

        static string General(string name) => Package.EntryName(name, PackageStore.General);
    }
}
