using Qelt.Core;
using Qelt.Engine.Animation;

namespace Qelt.Story;

/// <summary>
/// One chat step at work. It pauses the story itself, so its answer to the updater is always to run on. Outside a
/// story it does nothing.
/// </summary>
internal sealed partial class PhoneDialogueBehaviour(PhoneDialogueClip clip) : StoryBehaviour
{
    /// <summary>A step starts to wait this many seconds before its end.</summary>
    private const double BlockLead = 0.1;

    private const int AutoChoiceFrames = 30;

    // Set in the step's first frame, before which nothing else here runs.
    private PhoneDialogueCore phoneDialogueCore = null!;

    private bool isBlocking;
    private bool ChoiceOccur;

    public PhoneDialogState CurState { get; private set; }

    private TimelineCore timelineCore => core!;

    /// <summary>The variant for the reply chosen last; null when the step has none.</summary>
    private PhoneDialogueDataPack? Pack =>
        clip.phoneDialogueDatas.ElementAtOrDefault(phoneDialogueCore.GetChoosenIndex());

    private bool HasEffect => Pack is { HasEffect: true };

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        if (bound is not PhoneDialogueCore phone || frame.Weight <= 0f || core == null)
        {
            return;
        }

        if (CurState == PhoneDialogState.Before)
        {
            phoneDialogueCore = phone;
            Begin();
        }

        // Also in the first frame, which is the only one of a step that a fast-forward has run through.
        if (IsValid && CurState == PhoneDialogState.InDialog && clip.clipEndTime - director.Time <= BlockLead)
        {
            ReachEnd();
        }
    }

    private void Begin()
    {
        if (clip.clear_choosen)
        {
            phoneDialogueCore.ClearChoosenIndex();
        }

        CurState = PhoneDialogState.InDialog;
        timelineCore.ResetFromJump();
        var pack = Pack;
        if (phoneDialogueCore.GetChoosenIndex() > clip.phoneDialogueDatas.Length)
        {
            LogMissingPack();
        }

        if (pack == null && clip.is_last)
        {
            // Nothing is left on the screen to tap, so the step must not wait.
            CurState = PhoneDialogState.END;
            phoneDialogueCore.HideEffect();
            phoneDialogueCore.closePhone();
            return;
        }

        phoneDialogueCore.DialogInfoSend(
            pack, clip.PackID, clip.show_loding, clip.bg_img_name, clip.sender_id, core, clip);
        phoneDialogueCore.ClearFullScreenTaps();
        timelineCore.Listen(phoneDialogueCore.autoButton, OnClickAutoButton);
        if (pack is { ChoiceCount: > 1 })
        {
            OfferReplies(pack.ChoiceCount);
        }
        else
        {
            phoneDialogueCore.ListenForTaps(timelineCore, OnFullScreenClicked);
            phoneDialogueCore.fullScreenListener?.Enabled = !HasEffect;
            phoneDialogueCore.fullScreenListener?.SetActive(!HasEffect);
        }
    }

    private void OfferReplies(int count)
    {
        if (!phoneDialogueCore.CanOffer(count))
        {
            CurState = PhoneDialogState.END;
            return;
        }

        CurState = PhoneDialogState.ChooseBlock;
        ChoiceOccur = true;
        phoneDialogueCore.ListenForChoice(timelineCore, count, Choose);
        phoneDialogueCore.EnableChoices(true);
        if (clip.blocking)
        {
            Block();
        }

        timelineCore.AfterFrames(AutoChoiceFrames, AutoChoose, "PhoneDialogue_branch_auto_choose");
    }

    private void ReachEnd()
    {
        if (HasEffect || phoneDialogueCore.Auto || !phoneDialogueCore.fullScreenListener.Exists())
        {
            CurState = PhoneDialogState.END;
            TidyUp();
            return;
        }

        CurState = PhoneDialogState.NormalBlock;
        if (clip.blocking)
        {
            Block();
        }
    }

    private void Block()
    {
        isBlocking = true;
        StoryReport.SendTip(TipKind.PhoneBlocked);
        timelineCore.PauseAndSetAction();
    }

    private void TidyUp()
    {
        if (HasEffect && !clip.not_hide_effect)
        {
            phoneDialogueCore.HideEffect();
        }

        if (clip.is_last)
        {
            phoneDialogueCore.closePhone();
        }
    }

    private void LogMissingPack() =>
        EngineConsole.Log($"此clip对应第{phoneDialogueCore.GetChoosenIndex() + 1}个对话信息不存在");
}
