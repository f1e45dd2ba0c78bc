using System.Globalization;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>A track or clip that waits for an object of the pool, and from when on it needs that object.</summary>
internal sealed record StoryNeed(TimelineDirector Director, Track Track, double From, string Place)
{
    public static StoryNeed Of(TimelineDirector director, Track track) =>
        new(director, track, track.Clips.Count > 0 ? track.Clips[0].Start : 0.0, StoryPlace.Of(track));

    public static StoryNeed Of(TimelineDirector director, TimelineClip clip) =>
        new(director, clip.Track, clip.Start, StoryPlace.Of(clip));

    /// <summary>While a muted branch plays, its tracks need nothing.</summary>
    public bool IsDue => Director.Exists() && Director.State == PlayState.Playing && Director.Time >= From
        && !Track.IsMutedInHierarchy;

    public string Describe(string key) => string.Create(
        CultureInfo.InvariantCulture,
        $"{Place} is bound to \"{key}\" from {From} s, but the scripts pushed no object under that key");
}
