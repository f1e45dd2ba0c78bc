namespace Qelt.Story;

/// <summary>Only lists who is handed a prop: attach clips find their characters by name.</summary>
public sealed class TimelineAttachLoader : TimelineLoader<AttachDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Attach;

    public override void StartLoad()
    {
        // Props belong to the story, so there is nothing to bind or load.
    }
}

/// <summary>The character that a prop is handed to.</summary>
[Stored]
public sealed record AttachDataPack(string charKey, string animPath, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [];
}
