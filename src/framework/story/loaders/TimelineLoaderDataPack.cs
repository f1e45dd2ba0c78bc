namespace Qelt.Story;

/// <summary>What the packer notes for a loader about one track or clip: the asset or scene object it needs.</summary>
/// <param name="metas">Numbers that the scripts get beside the paths and keys.</param>
[Stored]
public abstract record TimelineLoaderDataPack(TimelineRefTag tag, int[] metas)
{
    /// <summary>The paths or keys that the scripts are told of.</summary>
    internal abstract IEnumerable<(string Datum, int Meta)> MainData { get; }

    private protected (string Datum, int Meta) WithMeta(string datum, int index = 0) =>
        (datum, metas?.ElementAtOrDefault(index) ?? 0);

    private protected (string Datum, int Meta) PathOrElseKey(string path, string key) =>
        WithMeta(string.IsNullOrEmpty(path) ? key : path);
}
