using System.Text.Json.Nodes;
using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Engine.Device;

namespace Qelt.Story;

/// <summary>
/// One line at work. It is driven from three sides: the timeline's frames, the updater's question at the clip's end,
/// and the player's taps. Outside a story it does nothing.
/// </summary>
internal sealed partial class DialogueBehaviour(DialogueClip clip) : StoryBehaviour
{
    private const double OneFrameTime = TimelineCore.OneFrameTime;

    /// <summary>
    /// A line starts to wait this long before its end, so that its characters are still in their clips.
    /// </summary>
    private const double TenFrameTime = 10.0 * OneFrameTime;

    private const float VoiceDelaySeconds = 0.3f;

    private readonly bool isVoiceOn = StoredSettings.GetInt("v.is_voice_on", 1) > 0;
    private DialogueCore? dialogueCore;
    private string characterName = "";
    private bool hasShowDialogue;

    /// <summary>The line has come to its end, and is not played again unless it is reset.</summary>
    private bool isInBloackingTime;

    public DialogState CurState { get; private set; }

    public string Dialogue { get; private set; } = "";

    private TimelineCore timelineCore => core!;

    private double startTime => clip.clipStartTime;

    private double endTime => clip.clipEndTime;

    private double MasterTime => timelineCore.masterDirector.Time;

    private bool HasChoices => clip.groupChoice.Length > 0;

    private string VoiceKey => $"TL_{clip.packID}_{clip.key}";

    /// <summary>Has a line that a jump passed over play as new when the story comes back to it.</summary>
    public void ResetDialogState()
    {
        if (CurState != DialogState.Before)
        {
            isUnblock = false;
            CurState = DialogState.Before;
            dialogueCore.OrNull()?.HideDialogGo();
            isInBloackingTime = false;
        }
    }

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        if (bound is not DialogueCore screen || core == null)
        {
            return;
        }

        dialogueCore = dialogueCore.OrNull() ?? screen;
        if (frame.Weight > 0f)
        {
            Advance(dialogueCore);
        }

        if (core.replayState)
        {
            core.replayState = false;
            ActiveFalseChooseUI(dialogueCore, DialogueCore.NoChoice);
        }
    }

    private void Advance(DialogueCore screen)
    {
        if (CurState == DialogState.Before)
        {
            if (!isInBloackingTime)
            {
                Begin();
            }

            PrepareScreen(screen);
        }

        switch (CurState)
        {
            case DialogState.Delay:
                CurState = DialogState.InDialog;
                break;
            case DialogState.InDialog:
                ShowLine(screen);
                break;
            case DialogState.NormalEnd when IsEndOfTimeline(director.Time):
                TryHideDialog();
                break;
        }
    }

    private void Begin()
    {
        CurState = DialogState.InDialog;
        if (clip.favorDelay > 0)
        {
            timelineCore.PauseDirector();
            CurState = DialogState.Delay;
        }

        NotifyClipInfo(clip.favorDelay);
        if (isVoiceOn && !string.IsNullOrEmpty(clip.key))
        {
            RequestVoice();
        }

        var speaker = string.IsNullOrEmpty(clip.charNameKey) ? DialogueClip.DefaultSpeaker : clip.charNameKey;
        characterName = StoryTexts.Translate(clip.charNamePackID, speaker, core, clip);
        Dialogue = string.IsNullOrEmpty(clip.key) ? "" : StoryTexts.Translate(clip.packID, clip.key, core, clip);
        isSkipDialogue = true;
    }

    private void RequestVoice()
    {
        if (clip.isDelayVoice)
        {
            QELTCo.WaitForTime(VoiceDelaySeconds, timelineCore.WhileAlive(Request));
        }
        else
        {
            Request();
        }

        void Request() => TimelineUtils.TimelineDialogPlayAudio(VoiceKey, clip.charNameKey);
    }

    private void PrepareScreen(DialogueCore screen)
    {
        hasShowDialogue = false;
        screen.SetLabelBgType(clip.labelBgType);
        screen.SetMovieDialogue(clip.labelBgType);

        // Off and on again, which drops a press that began during the line before.
        screen.fullScreenListener?.Enabled = false;
        screen.ResetDialog(clip.isConnectNextClip);
        screen.SetColor(timelineCore.GetTextColorByCharID(clip.charNameKey));
        screen.ShowName(isNameRight: false);
        if (screen.Form != DialogueCore.DialogForm.Auto)
        {
            screen.ClearFullScreenTaps();
            screen.ListenForTaps(timelineCore, OnFullScreenClicked);
            timelineCore.Listen(screen.autoButton, OnClickAutoButton);
        }

        screen.fullScreenListener?.Enabled = true;
        timelineCore.ResetFromJump();
    }

    private void ShowLine(DialogueCore screen)
    {
        screen.SetActive(true);
        screen.SetBgByType(LabelBgType.normal, clip.nameBgType);
        screen.SetCharName(characterName);
        TryShowDialog(screen);
        if (clip.blocking && endTime - director.Time <= TenFrameTime)
        {
            OnChangeCurState();
            isSkipDialogue = false;
        }
        else if (IsEndOfTimeline(director.Time))
        {
            TryHideDialog();
            isSkipDialogue = false;
        }
    }

    private void TryShowDialog(DialogueCore screen)
    {
        screen.SetLabelBgType(clip.labelBgType);
        if (HasChoices && clip.onlyChoices)
        {
            screen.HideNameText();
            return;
        }

        // The Auto form never says yes. Asked on and on, it would always seem too fresh to move out.
        hasShowDialogue = hasShowDialogue
            || screen.DialogMoveInStart(clip.isConnectLastClip, isChangeType: false, MasterTime)
            || screen.Form == DialogueCore.DialogForm.Auto;
        screen.SetDialog(Dialogue);
    }

    private void TryHideDialog()
    {
        if (core != null && dialogueCore.Exists())
        {
            dialogueCore.DialogMoveOutStart(clip.isConnectNextClip, MasterTime);
            NotifyDialogueEnd();
        }
    }

    private void CheckEndClip()
    {
        if (IsEndOfTimeline(endTime))
        {
            TryHideDialog();
        }
    }

    private bool IsEndOfTimeline(double time) => Math.Abs(director.Duration - time) < OneFrameTime;

    private void NotifyClipInfo(int delay) => StoryReport.SendArgsFirst(
        ReportCode.LineStarted,
        new JsonObject { ["index"] = clip.index, ["delay"] = delay, ["char_key"] = clip.charNameKey });

    private void NotifyDialogueEnd()
    {
        if (clip.index > 0)
        {
            StoryReport.SendArgsFirst(ReportCode.LineEnded, new JsonObject { ["index"] = clip.index });
        }
    }
}
