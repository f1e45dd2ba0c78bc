using Qelt.Engine.Timeline;
using Qelt.Story;

namespace Qelt.Packer;

/// <summary>
/// Finds the groups that play whatever is chosen: a group at the top of a story that no choice offers, beside groups
/// that a choice does. A choice mutes only the groups of the other choices, so such a group plays on every branch,
/// which is rarely what was meant when its neighbours are branches. A warning, as a group of shared tracks may be meant.
/// </summary>
internal static class BranchWarnings
{
    public static IEnumerable<string> Of(SceneObject root, string file)
    {
        foreach (var core in root.GetComponentsInChildren<TimelineCore>(includeInactive: true))
        {
            if (core.GetComponent<TimelineDirector>()?.Timeline is not { } timeline)
            {
                continue;
            }

            var groups = timeline.RootTracks.OfType<GroupTrack>().Select(group => group.Name).ToHashSet();
            var offering = timeline.AllTracks.SelectMany(track => track.Clips)
                .Where(clip => OfferedBy(clip).Any(groups.Contains))
                .ToList();
            if (offering.Count == 0)
            {
                continue;
            }

            var offered = offering.SelectMany(OfferedBy).ToHashSet();
            var first = offering[0];
            var shown = OfferedBy(first).Where(groups.Contains).Distinct().ToList();
            var names = string.Join(" and ", shown.Select(name => $"\"{name}\""));
            var beside = shown.Count == 1 ? "it" : "them";

            // The two branch names are muted from the start, so one that no choice offers never plays at all.
            foreach (var group in groups.Where(group => !offered.Contains(group) && !TimelineCore.IsBranchName(group)))
            {
                yield return $"{file}: {StoryPlace.Of(first)} offers {names}, but not the group "
                    + $"\"{group}\" beside {beside}, which so plays whatever is chosen";
            }
        }
    }

    private static IEnumerable<string> OfferedBy(TimelineClip clip) =>
        (clip.Asset as DialogueClip)?.groupChoice.Select(choice => choice.groupName).OfType<string>() ?? [];
}
