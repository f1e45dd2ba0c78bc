using Qelt.Core;
using Qelt.Engine.Text;
using Qelt.Engine.Timeline;
using Qelt.UI;

namespace Qelt.Story;

// Offering the branches, and going on with the one chosen.
internal sealed partial class DialogueBehaviour
{
    /// <summary>How long the buttons take to move out.</summary>
    private const int ChoiceExitFrames = 18;

    private void OfferChoices(DialogueCore screen)
    {
        CurState = DialogState.ChoosingBlock;
        screen.ClearFullScreenTaps();
        screen.ClearChooseListeners();
        screen.ListenForChoice(timelineCore, clip.groupChoice.Length, choice => Choose(screen, choice));
        timelineCore.AfterFrames(1, () => ActiveTrueChooseUI(screen));
    }

    private void ActiveTrueChooseUI(DialogueCore screen)
    {
        if (CurState != DialogState.ChoosingBlock || !screen.Exists())
        {
            return;
        }

        var packID = string.IsNullOrEmpty(clip.choiceTitlePackID) ? clip.packID : clip.choiceTitlePackID;
        foreach (var (i, listener) in screen.chooseListeners.Index())
        {
            if (i >= clip.groupChoice.Length)
            {
                listener.SetActive(false);
            }
            else if (!listener.Enabled)
            {
                listener.SetActive(true);
                screen.DialogChoiceMoveIn(i, listener.SceneObject);
                SetTitle(listener, StoryTexts.Translate(packID, clip.groupChoice[i].groupChoiceTitleKeys, core, clip));
            }
        }
    }

    private static void SetTitle(VEventTrigger button, string title)
    {
        if (button.GetComponentInChildren<RichText>(includeInactive: true) is { } label)
        {
            label.Text = title;
        }
        else
        {
            StoryLog.Missing(button, nameof(RichText));
        }
    }

    private void Choose(DialogueCore screen, int choice)
    {
        // The chosen button goes on taking taps while it moves out, and the scripts may have jumped past the line.
        if (CurState != DialogState.ChoosingBlock || director.Root == null || director.Time > endTime)
        {
            return;
        }

        var chosen = clip.groupChoice[choice];
        CurState = DialogState.ChooseEnd;
        RecordChoice(chosen);
        isSkipDialogue = false;
        timelineCore.OnSeletedChooseStoryInGroup(chosen.groupName, clip.groupChoice);
        timelineCore.ContinueBelowChosenTrack(clip, chosen);
        RebuildAndHandOver(timelineCore.masterDirector);
        SkipDialogue(unMix: true);
        screen.ClearChooseListeners();
        ActiveFalseChooseUI(screen, choice);
        screen.DialogExitOptions();
        screen.RecentreAll();
        timelineCore.ContinueAfterChoice();
    }

    private void RecordChoice(GroupChoiceData chosen)
    {
        var storyName = timelineCore.TimelineName();
        var choiceID = $"{storyName}_choose";
        StoryReport.SendStatistic(StoryReport.Funnel, choiceID);
        EngineConsole.Log($"timelineNamePrefix{choiceID}");
        TimelineUtils.TimelineBDRecordMsg(
            TimelineCost.ABChoose, new() { ["tl_id"] = storyName, ["key"] = chosen.groupChoiceTitleKeys });
    }

    private void EnterBranch()
    {
        timelineCore.SetDirectorTime(MasterEndTime);
        CurState = DialogState.Before;
        RebuildAndHandOver(director);
    }

    /// <summary>
    /// The story is still within this line, and a fresh behaviour would offer the choices all over again.
    /// </summary>
    private void RebuildAndHandOver(TimelineDirector rebuilt)
    {
        timelineCore.RebuildGraph(rebuilt);
        if (clip.Behaviour is DialogueBehaviour successor)
        {
            successor.CurState = CurState;
            successor.dialogueCore = dialogueCore;
            successor.isInBloackingTime = true;
        }
    }

    private void ActiveFalseChooseUI(DialogueCore screen, int selectChoice)
    {
        TryHideDialog();
        foreach (var (i, listener) in screen.chooseListeners.Index().Where(button => button.Item.Exists()))
        {
            if (i == selectChoice)
            {
                screen.DialogChoiceClick(i, listener.SceneObject);
            }
            else
            {
                screen.DialogChoiceMoveOut(i, selectChoice, timelineCore.GetSpeed(), listener);
            }
        }

        timelineCore.AfterFrames(ChoiceExitFrames, () => screen.OrNull()?.RecentreAll());
    }
}
