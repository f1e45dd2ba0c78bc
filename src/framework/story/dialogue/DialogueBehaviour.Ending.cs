namespace Qelt.Story;

// What happens at the line's end.
internal sealed partial class DialogueBehaviour
{
    /// <summary>The line has waited, so a tap ends the wait and does not skip.</summary>
    private bool isUnblock;

    private float backTime => Scalar.Clamp(clip.backTime, DialogueClip.MinBackTime, DialogueClip.MaxBackTime);

    public override bool OnClipReachEnd(TimelineCore core)
    {
        var holds = OnChangeCurState() && CurState != DialogState.Before;
        if (!holds)
        {
            TryHideDialog();
        }

        return holds;
    }

    /// <summary>Takes the next step at the line's end. True when the story is to hold there.</summary>
    private bool OnChangeCurState()
    {
        isInBloackingTime = true;
        if (dialogueCore.OrNull() is not { } screen)
        {
            return false;
        }

        switch (CurState)
        {
            case DialogState.InDialog when HasChoices && screen.CanOffer(clip.groupChoice.Length):
                OfferChoices(screen);
                Block();
                return true;
            case DialogState.InDialog when clip.blocking:
                CurState = DialogState.NormalBlock;
                isUnblock = true;
                return screen.RunsByItself || !Block();
            case DialogState.ChoosingBlock:
                Block();
                return true;
            case DialogState.NormalBlock when !screen.RunsByItself:
                Block();
                return false;
            case DialogState.InDialog or DialogState.NormalBlock:
                CurState = DialogState.Before;
                CheckEndClip();
                return false;
            case DialogState.ChooseEnd:
                EnterBranch();
                return false;
            case DialogState.NormalEnd:
                CurState = DialogState.Before;
                return false;
            default:
                return true;
        }
    }

    /// <summary>
    /// Pauses with the characters looping and says true, or else rewinds to play the line's tail again.
    /// </summary>
    private bool Block()
    {
        if (!Scalar.Approximately(backTime, 0f))
        {
            timelineCore.SetDirectorTime(MasterTime - backTime);
            return false;
        }

        if (!timelineCore.IsTimelinePaused)
        {
            timelineCore.PauseAndSetAction();
        }

        isUnblock = true;
        StoryReport.SendTip(TipKind.LineBlocked, HasChoices);
        return true;
    }

    private void UnBlock()
    {
        CurState = DialogState.NormalEnd;
        if (timelineCore.IsTimelinePaused)
        {
            SkipDialogue(unMix: false);
            timelineCore.ResetFormActionPos(endTime);
        }

        CheckEndClip();
    }
}
