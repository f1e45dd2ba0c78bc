using Qelt.Engine.Timeline;

namespace Qelt.Story;

// Muting. A change shows once the graph is rebuilt.
public sealed partial class TimelineCore
{
    private IEnumerable<Track> AllTracks => masterDirector.Timeline?.AllTracks ?? [];

    private IEnumerable<Track> RootTracks => masterDirector.Timeline?.RootTracks ?? [];

    private IEnumerable<GroupTrack> RootGroups => RootTracks.OfType<GroupTrack>();

    /// <summary>Whether a root group of that name is silent until a choice picks it.</summary>
    [HiddenFromScripts]
    public static bool IsBranchName(string groupName) => groupName is "groupA" or "groupB";

    public void UnmuteAllGroup()
    {
        foreach (var group in RootGroups)
        {
            group.Muted = false;
        }
    }

    /// <summary>Mutes both branches, and rebuilds the graph.</summary>
    public void MuteBranch()
    {
        foreach (var group in RootGroups.Where(group => IsBranchName(group.Name)))
        {
            group.Muted = true;
        }

        RebuildGraph(masterDirector);
    }

    /// <summary>Mutes or unmutes the tracks of these names, at any depth.</summary>
    public void MuteTracks(string[] muteTracks, bool isMute)
    {
        foreach (var track in AllTracks.Where(track => muteTracks.Contains(track.Name)))
        {
            track.Muted = isMute;
        }
    }

    /// <summary>Unmutes the chosen group and mutes those of the other choices.</summary>
    [HiddenFromScripts]
    public void OnSeletedChooseStoryInGroup(string groupName, GroupChoiceData[] groupChoiceDatas)
    {
        foreach (var group in RootGroups)
        {
            if (group.Name == groupName)
            {
                group.Muted = false;
                updater.RemoveMuteTrack(groupName);
            }
            else if (groupChoiceDatas.Any(choice => choice.groupName == group.Name))
            {
                group.Muted = true;
                updater.AddMuteTrack(group.Name);
            }
        }
    }

    /// <summary>
    /// For a line whose choices are between tracks: the story waits at a branch point for it, and goes on below the
    /// track that the choice names. A line whose choices are between groups has no branch point.
    /// </summary>
    internal void ContinueBelowChosenTrack(DialogueClip line, GroupChoiceData chosen)
    {
        if (updater.BranchPointOf(line) is not var (lineKey, trackKeys))
        {
            return;
        }

        var selected = Array.Find(trackKeys, key =>
            timelineRefRecorder.GetTimelineRefObj(key) is TrackOutput output
            && output.SourceObject.Name == chosen.groupName);
        OnSeletedChooseStory(lineKey, chosen.groupChoiceTitleKeys, selected, trackKeys);
    }

    /// <summary>Unmutes the chosen one of some tracks, mutes the rest, and goes on with its check points.</summary>
    [HiddenFromScripts]
    public void OnSeletedChooseStory(
        TimelineRef dialogueClipRef, string choiceKey, TimelineRef SelectedTrackRef, TimelineRef[] chooseStoryTrackRefs)
    {
        foreach (var key in chooseStoryTrackRefs)
        {
            if (timelineRefRecorder.GetTimelineRefObj(key) is TrackOutput output)
            {
                output.SourceObject.Muted = key != SelectedTrackRef;
            }
        }

        updater.OnSeletedChooseStory(dialogueClipRef, SelectedTrackRef);
    }
}
