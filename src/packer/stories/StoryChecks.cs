/*
 * Goes through the story's clips and then the markers of its tracks, and throws at the first
 * fault, so an author sees one at a time. StoryBaker runs it before it plans the check points or
 * writes any record.
 */
using Qelt.Engine.Timeline;
using Qelt.Story;

namespace Qelt.Packer;

/// <summary>Refuses what an author wrote that could never take effect.</summary>
internal static class StoryChecks
{
    public static void Run(StorySource story)
    {
        foreach (var (_, clip) in story.Parts<TimelineClip>())
        {
            if (FaultOf(clip, story) is { } fault)
            {
                throw story.Error($"{StorySource.Describe(clip)} {fault}");
            }
        }

        foreach (var track in story.Directors.SelectMany(director => director.Timeline!.AllTracks))
        {
            CheckSignals(track, story);
        }
    }

    /// <summary>
    /// Gives the end of a sentence that Run starts with the clip's description, or null when no
    /// case applies.
    /// </summary>
    private static string? FaultOf(TimelineClip clip, StorySource story) => clip.Asset switch
    {
        LuaClip script when !IsSendable(script.luaSignalStart) || !IsSendable(script.luaSignalEnd) =>
            "has a report that is not a JSON object with an integer \"lua_action\"",
        DialogueClip line when MissingGroup(line, story) is { } group =>
            $"offers the branch \"{group}\", but no group or track at the top of the timeline has that name",
        _ => null,
    };

    private static void CheckSignals(Track track, StorySource story)
    {
        foreach (var signal in track.Markers.OfType<LuaSignal>())
        {
            // The place is judged first, so a misplaced signal is reported as such even when its
            // JSON is also wrong.
            var fault = track is not MarkerTrack { Parent: null }
                ? "is never reached: it must lie on a MarkerTrack at the top of its timeline"
                : IsSendable(signal.LuaSignalString) ? null : "is not a JSON object with an integer \"lua_action\"";
            if (fault != null)
            {
                throw story.Error($"{StorySource.Describe(signal)} {fault}");
            }
        }
    }

    private static bool IsSendable(string report) => report.Length == 0 || AuthoredReport.IsValid(report);

    /// <summary>
    /// Choices without a name are passed over; the others must match a top track of the master
    /// timeline exactly, even for a line on another timeline. With choices "left" and "right" and
    /// tracks "left" and "voice", the result is "right".
    /// </summary>
    private static string? MissingGroup(DialogueClip line, StorySource story) => line.groupChoice
        .Select(choice => choice.groupName)
        .Where(name => !string.IsNullOrEmpty(name))
        .Except(story.Master.Timeline!.RootTracks.Select(track => track.Name))
        .FirstOrDefault();
}
