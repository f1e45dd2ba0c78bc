using System.Text.Json.Nodes;

namespace Qelt.Story;

/// <summary>
/// The story's end of a phone screen: it remembers the reply chosen, and tells the scripts what to show.
/// </summary>
public sealed class PhoneDialogueCore : StoryScreen
{
    /// <summary>Auto mode, in which only replies are waited for.</summary>
    public bool Auto;

    private int _selectChoice;

    /// <summary>The last report sent.</summary>
    internal JsonNode? jsonNode { get; private set; }

    public void DialogInfoSend(
        PhoneDialogueDataPack? dialogueData, string PackID, bool show_loding, string bg_img_name, string sender_id) =>
        DialogInfoSend(dialogueData, PackID, show_loding, bg_img_name, sender_id, null, null);

    /// <param name="story">With <paramref name="from"/>, names a missing text's story and clip.</param>
    internal void DialogInfoSend(
        PhoneDialogueDataPack? dialogueData,
        string PackID,
        bool show_loding,
        string bg_img_name,
        string sender_id,
        TimelineCore? story,
        StoryClip? from)
    {
        if (dialogueData == null)
        {
            return;
        }

        var args = new JsonObject();
        AddUnlessEmpty(args, "send_actor", dialogueData.send_actor);
        if (dialogueData.choiceTitleKey is { Length: > 1 } replies)
        {
            var titles = replies.Select(key => StoryTexts.Translate(PackID, key, story, from));
            args["choiceTitle"] = new JsonArray([.. titles]);
            args["is_choose"] = true;
        }

        args["show_loding"] = show_loding;
        if (!string.IsNullOrEmpty(dialogueData.dialogueKey))
        {
            args["dialogueKey"] = StoryTexts.Translate(PackID, dialogueData.dialogueKey, story, from);
        }

        AddUnlessEmpty(args, "effect_name", dialogueData.effect_name);
        AddUnlessEmpty(args, "skel2d_ani_name", dialogueData.skel2d_ani_name);
        args["img_name"] = dialogueData.img_name;
        args["show_video"] = dialogueData.show_video;
        args["bg_img_name"] = bg_img_name;
        args["sender_id"] = sender_id;
        jsonNode = StoryReport.SendArgsFirst(ReportCode.Phone, args);
    }

    /// <summary>Records a reply, and reports it.</summary>
    public void DialogChoiceMoveOut(int choice)
    {
        _selectChoice = choice;
        Send(new JsonObject { ["choice_index"] = choice });
    }

    public void HideEffect() => Send(new JsonObject { ["hide_effect"] = true });

    public void closePhone() => Send(new JsonObject { ["is_Close"] = true });

    internal void ClearChoosenIndex() => _selectChoice = 0;

    internal int GetChoosenIndex() => _selectChoice;

    private static void AddUnlessEmpty(JsonObject args, string name, string? value)
    {
        if (!string.IsNullOrEmpty(value))
        {
            args[name] = value;
        }
    }

    // Only a chat step's own report has its arguments first.
    private void Send(JsonObject args) => jsonNode = StoryReport.Send(ReportCode.Phone, args);
}
