namespace Qelt.Story;

/// <summary>The lines and choices of a story, shown on the <see cref="DialogueCore"/> that it is bound to.</summary>
public sealed class DialogueTrack : StoryTrack<DialogueClip>
{
    /// <summary>The voice lines start a moment after their text.</summary>
    [Stored]
    public bool isDelayVoice;

    public override Type BindingType => typeof(DialogueCore);

    private protected override void PrepareClip(DialogueClip clip) => clip.isDelayVoice = isDelayVoice;
}
