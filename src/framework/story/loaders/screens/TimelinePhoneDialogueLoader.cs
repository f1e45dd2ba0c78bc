namespace Qelt.Story;

/// <summary>Binds phone chat tracks to a <see cref="PhoneDialogueCore"/>.</summary>
public sealed class TimelinePhoneDialogueLoader : TimelineLoader<PhoneDialoguePack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.PhoneDialogue;

    private protected override string TrackKeyOf(PhoneDialoguePack record) => record.phoneDialogueCoreKey;
}

/// <summary>The key of a phone screen.</summary>
[Stored]
public sealed record PhoneDialoguePack(string phoneDialogueCoreKey, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData => [WithMeta(phoneDialogueCoreKey)];
}
