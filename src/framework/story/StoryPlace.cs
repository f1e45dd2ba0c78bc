using System.Globalization;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Names a track or a clip of a story as its author finds it in the story's file.</summary>
public static class StoryPlace
{
    /// <summary>Such as: the DialogueTrack "Lines"; an unnamed track by its kind and the group it lies in.</summary>
    public static string Of(Track track)
    {
        var kind = track.GetType().Name;
        if (track.Name.Length > 0)
        {
            return $"the {kind} \"{track.Name}\"";
        }

        return track.Parent is { } parent ? $"the unnamed {kind} in {Of(parent)}" : $"the unnamed {kind}";
    }

    /// <summary>Such as: clip 3 at 4.7 s of the DialogueTrack "Lines", counting from 1 in order of time.</summary>
    public static string Of(TimelineClip clip)
    {
        var number = clip.Track.IndexOf(clip) is >= 0 and var index
            ? index + 1
            : throw new InvalidOperationException($"The clip \"{clip.Name}\" is not on its track.");
        return string.Create(CultureInfo.InvariantCulture, $"clip {number} at {clip.Start} s of {Of(clip.Track)}");
    }
}
