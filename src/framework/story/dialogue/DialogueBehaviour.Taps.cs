using Qelt.App;
using Qelt.Audio;
using Qelt.Cloth;
using Qelt.Engine.Graphics;

namespace Qelt.Story;

// Taps, and the skips that they make.
internal sealed partial class DialogueBehaviour
{
    /// <summary>A tap before two choices lands this many seconds before the line's end.</summary>
    private const double LeadInToChoices = 0.5;

    private bool isSkiped;
    private bool isSkipDialogue;

    /// <summary>
    /// For this long after a line starts or a jump lands, a tap is taken to be meant for what was before.
    /// </summary>
    private float skipHoldTime => timelineCore.GetDialogueHoldTime();

    /// <summary>The line's end on the master timeline.</summary>
    private double MasterEndTime => ToMasterTime(endTime, timelineCore);

    private void OnFullScreenClicked()
    {
        QELTCo.StopWait("Dialogue_stop_block");
        ConsecutiveTaps.RecordClickTime(timelineCore);
        var isOutOfTime = director.Time > endTime || director.Time < startTime + skipHoldTime;
        if ((isOutOfTime && CurState != DialogState.NormalBlock) || CurState == DialogState.Before)
        {
            return;
        }

        if (isUnblock)
        {
            UnBlock();
        }
        else if (!isSkiped)
        {
            SkipByTap();
        }
    }

    private void OnClickAutoButton()
    {
        if (isUnblock && CurState == DialogState.NormalBlock)
        {
            UnBlock();
        }
    }

    private void SkipByTap()
    {
        switch (clip.groupChoice.Length)
        {
            case 0:
                UnBlock();
                SkipDialogue(unMix: false);
                break;
            case 2:
                SkipDialogueChoose();
                break;
            case var _ when isSkipDialogue:
                SkipDialogue(unMix: false);
                break;
        }
    }

    /// <param name="unMix">Jumps to the line's end in place of fast-forwarding.</param>
    private void SkipDialogue(bool unMix)
    {
        var isTooSoon = MasterTime < Math.Max(timelineCore.LastSkipTime, startTime) + skipHoldTime;
        if (clip.labelBgType == LabelBgType.movie || (isTooSoon && !unMix))
        {
            return;
        }

        Camera.Main?.GetComponent<BanFlexlet>()?.setFalse();
        StoryReport.SendSkip(autoSkip: unMix);
        StoryReport.SendTip(TipKind.LineSkipped, HasChoices);
        if (timelineCore.isInUnskipClip)
        {
            return;
        }

        if (unMix)
        {
            JumpToEnd();
        }
        else
        {
            timelineCore.SetJumpSpeed();
            MarkSkipped();
        }
    }

    /// <summary>A jump stops early where a region that may not be skipped begins within the line.</summary>
    private void JumpToEnd()
    {
        if (clip.needMixAnimation)
        {
            timelineCore.BeforeDialogSkip();
        }

        timelineCore.SetDirectorTime(timelineCore.unSkipClipStartTime switch
        {
            TimelineCore.NoTime => MasterEndTime + OneFrameTime,
            var region when region > director.Time && region < endTime =>
                ToMasterTime(region, timelineCore) + OneFrameTime,
            _ => MasterEndTime,
        });
    }

    private void SkipDialogueChoose()
    {
        var target = MasterEndTime - LeadInToChoices - OneFrameTime;
        if (!timelineCore.isInUnskipClip && target >= MasterTime)
        {
            timelineCore.SetDirectorTime(target);
            MarkSkipped();
        }
    }

    private void MarkSkipped()
    {
        isSkiped = true;
        AudioManager.Instance.StopTrigger(VoiceKey);
    }
}
