using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Qelt.Core;
using Qelt.Engine.Assets;
using Qelt.Engine.Device;
using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>Gathers the finished files, and writes them as the package and as the content server's folder.</summary>
internal sealed partial class PackOutput(PackSettings settings)
{
    private const string Platform = nameof(DevicePlatform.Android);
    private const string ResourceRoot = $"Bundles/{Platform}/";
    private const string VersionList = "version.json";

    private readonly SortedDictionary<string, ResourceFile> _resources = new(StringComparer.Ordinal);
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

        foreach (var file in plan.Bundles.AsParallel().Select(Compress).ToList())
        {
            Add(file);
        }

        Add(new ResourceFile(Platform, plan.Manifest(Platform).ToBytes()));
        _packaged = plan.Packaged.ToBytes();
    }

    public void Write(PackOptions options)
    {
        var entries = _resources.Values.Select(file => file.ToVersionEntry());
        var versions = ContentJson.ToBytes(new JsonObject { ["resources"] = new JsonArray([.. entries]) });
        WriteServerFolder(options.ServerFolder, versions);
        WritePackage(options.PackagePath, versions);
    }

    private ResourceFile Compress(PlannedBundle bundle) => new(
        bundle.Name,
        bundle.ToBytes(),
        IsLeftOut: settings.LeftOut.Exists(prefix => PackSettings.Covers(prefix, bundle.Name)));

    private void Add(ResourceFile file)
    {
        if (file.Path == VersionList || !_resources.TryAdd(file.Path, file))
        {
            throw new ContentException(file.Path, "", "the packer writes a file of this name itself");
        }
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
                zip.Add(name, file.Contents, compress: file.IsScript);
            }
        }

        buffered.Flush();
        staging.Commit();

        static string General(string name) => Package.EntryName(name, PackageStore.General);
    }

    private void WriteServerFolder(string folder, byte[] versions)
    {
        var root = Directory.CreateDirectory(folder);
        var outdated = root.EnumerateFiles("*", SearchOption.AllDirectories)
            .Select(file => file.FullName)
            .Where(name => ServerSuffix.IsMatch(name))
            .ToHashSet();
        foreach (var file in _resources.Values)
        {
            var target = new FileInfo(Path.Combine(root.FullName, file.ServerName));
            outdated.Remove(target.FullName);

            // The name holds the checksum, so a file of the right length is the right file.
            if (!target.Exists || target.Length != file.Contents.Length)
            {
                target.Directory!.Create();
                File.WriteAllBytes(target.FullName, file.Contents);
            }
        }

        AtomicFile.Write(Path.Combine(folder, VersionList), versions);
        foreach (var name in outdated)
        {
            File.Delete(name);
        }
    }
}
