namespace Qelt.Story;

/// <summary>One variant of a chat step.</summary>
[Stored]
public sealed class PhoneDialogueDataPack
{
    /// <summary>The translation key of the message.</summary>
    public string? dialogueKey;

    /// <summary>The translation keys of the replies. Two or more make the step a choice.</summary>
    public string[]? choiceTitleKey;

    /// <summary>An effect for the scripts to show. A step with one ends by itself.</summary>
    public string effect_name = "";

    // Passed on to the scripts.
    public string? send_actor;
    public string img_name = "";
    public bool show_video;
    public string skel2d_ani_name = "";

    // An author's notes, which stored content has and the player does not read.
    public int choiceIndex;
    public bool is_Right;
    public string change_node_name = "";
    public string change_img_name = "";

    internal int ChoiceCount => choiceTitleKey?.Length ?? 0;

    internal bool HasEffect => !string.IsNullOrEmpty(effect_name);
}
