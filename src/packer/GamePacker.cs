using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>
/// Turns a game's folder into its package and its content server's folder. Equal content gives equal bytes.
/// </summary>
public static class GamePacker
{
    /// <summary>True when the content, or the program that bakes it, has changed since it was last packed.</summary>
    /// <exception cref="PackException">The game's folder cannot be read.</exception>
    public static bool IsStale(PackOptions options) =>
        Refusing(options, () => !PackStamp.Matches(options, ContentTree.Scan(options)));

    /// <summary>Writes nothing unless all of the content is sound.</summary>
    /// <exception cref="PackException">Some of it is not, or the output cannot be written.</exception>
    public static PackReport Pack(PackOptions options) => Refusing(options, () => PackOrThrow(options));

    private static PackReport PackOrThrow(PackOptions options)
    {
        var content = ContentTree.Scan(options);
        var stamp = PackStamp.Of(content);
        var settings = PackSettings.Read(content);
        var config = GameConfig.Merge(content);

        var scriptFaults = ScriptSyntax.FaultsOf(content, settings);
        using var layers = settings.UseLayerNames();
        using var cache = new ImportCache(options.CacheFolder, options.ReuseImports, CacheSalt(settings));
        using var library = new AssetLibrary(content, cache);
        var assets = ImportAll(library, content, settings, scriptFaults);
        var plan = new BundlePlan(assets, config);

        var output = new PackOutput(settings, options, cache);
        output.AddFiles(content, config);
        output.AddBundles(plan);
        output.Write();
        var unwritten = cache.Finish();
        PackStamp.Write(options, stamp);
        cache.RemoveUnused();

        var scripts = content.Paths.Count(path => settings.RoleOf(path) == FileRole.Script);
        var notPacked = UnpackedFiles.WarningsOf(content, settings, library);
        var warnings = notPacked.Concat(plan.FindWarnings())
            .Concat(TranslationChecks.WarningsOf(assets, content, settings, config))
            .Concat(assets.SelectMany(asset => asset.Findings.Branches))
            .Concat(cache.Damaged == 0 ? [] : [DamageNotice(cache)])
            .Concat(unwritten == null ? [] : [unwritten]);
        return new PackReport(assets.Count, plan.Bundles.Count, scripts, [.. warnings], notPacked.Count);
    }

    /// <summary>What every import depends on besides its files: the program that bakes, and the layers' names.</summary>
    private static string CacheSalt(PackSettings settings)
    {
        var layers = settings.LayerNames.OrderBy(layer => layer.Key).Select(layer => $"{layer.Key}={layer.Value}");
        return $"{PackStamp.ProgramVersions}\n{string.Join(',', layers)}";
    }

    private static string DamageNotice(ImportCache cache) =>
        $"{cache.Folder}: {cache.Damaged} entries of the import cache were damaged, so their files were imported again";

    /// <summary>Refuses the faults of the scripts together with those of the assets, so that one run tells all.</summary>
    private static List<ImportedAsset> ImportAll(
        AssetLibrary library, ContentTree content, PackSettings settings, List<ContentException> scriptFaults)
    {
        var faults = new List<ContentException>(scriptFaults);
        var assets = new List<ImportedAsset>();
        try
        {
            assets = library.ImportAll(content.Paths.Where(path => settings.RoleOf(path) == FileRole.Asset));
        }
        catch (PackException assetFaults)
        {
            faults.AddRange(assetFaults.Faults);
        }

        return faults.Count == 0 ? assets : throw new PackException(faults);
    }

    private static T Refusing<T>(PackOptions options, Func<T> work)
    {
        try
        {
            return work();
        }
        catch (ContentException fault)
        {
            throw new PackException([fault]);
        }
        catch (ContentFaults file)
        {
            throw new PackException(file.Faults);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new PackException([new ContentException(options.GameFolder, "", failure.Message, failure)]);
        }
    }
}
