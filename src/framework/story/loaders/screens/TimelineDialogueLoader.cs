namespace Qelt.Story;

/// <summary>Binds dialogue tracks to a <see cref="DialogueCore"/>.</summary>
public sealed class TimelineDialogueLoader : TimelineLoader<DialogueDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.Dialogue;

    private protected override string TrackKeyOf(DialogueDataPack record) => record.dialogueCoreKey;
}

/// <summary>The key of a dialogue screen.</summary>
[Stored]
public sealed record DialogueDataPack(string dialogueCoreKey, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [WithMeta(dialogueCoreKey)];
}
