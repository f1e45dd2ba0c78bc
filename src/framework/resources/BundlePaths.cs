using Qelt.Engine.Assets;

namespace Qelt.Resources;

/// <summary>Which bundle holds an asset, and under what name. The packer and the loaders both ask here.</summary>
public static class BundlePaths
{
    public const string Extension = ".bytes";

    /// <summary>
    /// The bundle of an asset path: its folder as the first fitting rule cuts it, or else the path itself.
    /// </summary>
    /// <param name="prefixes">The beginnings of folders that have a rule, in the order in which they are tried.</param>
    /// <param name="rules">For each prefix: 1 takes the whole folder, 2 and 3 its first two or three parts.</param>
    public static string Of(
        string assetPath, bool isScene, IEnumerable<string>? prefixes, IReadOnlyDictionary<string, int>? rules)
    {
        var folder = assetPath[..Math.Max(0, assetPath.LastIndexOf('/'))];
        var prefix = prefixes?.FirstOrDefault(candidate => folder.StartsWith(candidate, StringComparison.Ordinal));
        var rule = folder.Length > 0 && prefix != null ? rules?.GetValueOrDefault(prefix) : null;
        var parts = folder.Split('/');
        var stem = rule switch
        {
            1 => folder,
            2 or 3 when parts.Length >= rule => string.Join('/', parts[..rule.Value]),
            _ => assetPath,
        };
        return stem.ToLowerInvariant() + (isScene ? SceneKind.Extension : "") + Extension;
    }

    /// <summary>The name under which a bundle finds the asset.</summary>
    public static string AssetName(string assetPath) => Path.GetFileNameWithoutExtension(assetPath).ToLowerInvariant();
}
