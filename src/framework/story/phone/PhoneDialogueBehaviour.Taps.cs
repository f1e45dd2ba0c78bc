namespace Qelt.Story;

internal sealed partial class PhoneDialogueBehaviour
{
    /// <summary>A story whose speed is this far from 1 is being fast-forwarded.</summary>
    private const double FastForwardMargin = 0.05;

    private float skipHoldTime => timelineCore.GetDialogueHoldTime();

    private void OnFullScreenClicked()
    {
        if (Pack is { ChoiceCount: > 0 })
        {
            return;
        }

        var isInTime = director.Time <= clip.clipEndTime && director.Time >= clip.clipStartTime + skipHoldTime;
        if (CurState == PhoneDialogState.NormalBlock)
        {
            UnBlock();
        }
        else if (CurState == PhoneDialogState.InDialog && isInTime && SkipDialogue(unMix: true) && clip.is_last)
        {
            // The phone is closed, so this step must not wait at its end for a second tap as the others do.
            CurState = PhoneDialogState.END;
        }
    }

    private void OnClickAutoButton()
    {
        if (CurState == PhoneDialogState.ChooseBlock)
        {
            AutoChoose();
        }
        else if (CurState == PhoneDialogState.NormalBlock)
        {
            UnBlock();
        }
    }

    private void UnBlock()
    {
        if (!isBlocking)
        {
            return;
        }

        if (timelineCore.IsTimelinePaused)
        {
            SkipDialogue(unMix: true);
            timelineCore.ResetFormActionPos(clip.clipEndTime);
        }

        CurState = PhoneDialogState.END;
        TidyUp();
    }

    /// <summary>Fast-forwards where the story allows it. False when the step or the last jump is too fresh.</summary>
    /// <param name="unMix">Only the flag of the report: a chat never jumps.</param>
    private bool SkipDialogue(bool unMix)
    {
        if (timelineCore.masterDirector.Time < Math.Max(timelineCore.LastSkipTime, clip.clipStartTime) + skipHoldTime)
        {
            return false;
        }

        if (!timelineCore.isInUnskipClip)
        {
            timelineCore.BeforeDialogSkip();
            timelineCore.SetJumpSpeed();
            StoryReport.SendSkip(autoSkip: unMix);
            StoryReport.SendTip(TipKind.PhoneSkipped);
        }

        TidyUp();
        return true;
    }

    private void Choose(int choice)
    {
        if (!ChoiceOccur)
        {
            return;
        }

        ChoiceOccur = false;
        phoneDialogueCore.ClearChooseListeners();
        phoneDialogueCore.DialogChoiceMoveOut(choice);
        SkipDialogue(unMix: true);
        CurState = PhoneDialogState.END;
        timelineCore.ContinueAfterChoice();
    }

    /// <summary>In auto mode, a fast-forward replies by itself as the player did last.</summary>
    private void AutoChoose()
    {
        if (!ChoiceOccur || !phoneDialogueCore.Auto || Math.Abs(timelineCore.GetSpeed() - 1.0) < FastForwardMargin)
        {
            return;
        }

        if (Pack == null)
        {
            LogMissingPack();
        }
        else
        {
            Choose(phoneDialogueCore.GetChoosenIndex());
        }
    }
}
