namespace Qelt.Story;

/// <summary>The steps of a chat on a phone, whose screen belongs to the scripts.</summary>
public sealed class PhoneDialogueTrack : StoryTrack<PhoneDialogueClip>
{
    public override Type BindingType => typeof(PhoneDialogueCore);
}

/// <summary>One step of a chat.</summary>
[Stored]
public sealed class PhoneDialogueClip : StoryClip
{
    /// <summary>What the step shows, by the index of the reply chosen last.</summary>
    public PhoneDialogueDataPack?[] phoneDialogueDatas = [];

    /// <summary>The translation pack of the step's texts.</summary>
    public string PackID = "";

    /// <summary>The step waits for the player.</summary>
    public bool blocking = true;

    /// <summary>The step forgets the reply chosen last, and so shows its first variant.</summary>
    public bool clear_choosen;

    /// <summary>The step's effect outlasts it.</summary>
    public bool not_hide_effect;

    /// <summary>The phone closes after this step.</summary>
    public bool is_last;

    // Passed on to the scripts.
    public bool show_loding;
    public string sender_id = "";
    public string bg_img_name = "";

    public override CheckPointNeed CheckPoint => CheckPointNeed.Wanted;

    private protected override StoryBehaviour NewBehaviour() => new PhoneDialogueBehaviour(this);
}
