using Qelt.Engine.Timeline;
using Qelt.Story;

namespace Qelt.Packer;

/// <summary>
/// The lines whose choices are between tracks at the top of the master timeline, rather than between groups. The
/// chosen track is unmuted and the others muted, and the story waits for its check points only once it is chosen.
/// </summary>
internal sealed class TrackChoices
{
    private readonly Dictionary<TimelineRef, Offer[]> _byLine = [];
    private readonly Dictionary<Track, double> _firstOffers = [];

    public TrackChoices(StorySource story)
    {
        var master = story.Master.Timeline!;
        foreach (var (key, clip) in story.Parts<TimelineClip>())
        {
            if (clip.Asset is not DialogueClip line || !OffersTracks(line, master))
            {
                continue;
            }

            var offers = line.groupChoice.Select(choice => OfferOf(choice, key, clip, story)).ToArray();
            if (offers.Length < 2 || offers.DistinctBy(offer => offer.Track).Count() < offers.Length)
            {
                throw story.Error(
                    $"{StorySource.Describe(clip)} offers a choice between tracks, which needs two tracks or more, "
                    + "each named once");
            }

            _byLine[key] = offers;
            foreach (var offer in offers)
            {
                _firstOffers[offer.Track] = Math.Min(_firstOffers.GetValueOrDefault(offer.Track, clip.End), clip.End);
            }
        }
    }

    /// <summary>Whether a track at the top of the master timeline waits for a choice.</summary>
    public bool IsOffered(Track? root) => root != null && _firstOffers.ContainsKey(root);

    /// <summary>The end of the first line that offers the track.</summary>
    public double FirstOfferOf(Track root) => _firstOffers[root];

    /// <summary>The tracks that a line offers, in the order of its choices; none for a line of another kind.</summary>
    public IReadOnlyList<Offer> OffersOf(TimelineRef line) => _byLine.GetValueOrDefault(line) ?? [];

    /// <summary>A choice that names a track at the top of the master timeline, and no group, is between tracks.</summary>
    private static bool OffersTracks(DialogueClip line, TimelineAsset master) => line.groupChoice.Any(choice =>
        !string.IsNullOrEmpty(choice.groupName)
        && master.RootTracks.Any(track => track is not GroupTrack && track.Name == choice.groupName));

    private static Offer OfferOf(GroupChoiceData choice, TimelineRef key, TimelineClip clip, StorySource story)
    {
        var master = story.Master.Timeline!;
        var about = $"{StorySource.Describe(clip)} offers a choice between tracks";
        var named = master.RootTracks.Index().Where(track => track.Item.Name == choice.groupName).ToList();
        var fault = named switch
        {
            _ when key.timelineName != master.Name => "; it must lie on the master timeline",
            _ when string.IsNullOrEmpty(choice.groupName) => ", so each choice must name a track",
            [] => $", and no track at the top of the master timeline is named \"{choice.groupName}\"",
            [_, _, ..] => $", and more than one track at the top is named \"{choice.groupName}\"",
            [(_, GroupTrack)] => $", and a group \"{choice.groupName}\"; offer groups or tracks, not both",
            [(_, MarkerTrack)] => $"; \"{choice.groupName}\" is a MarkerTrack, which nothing plays",
            [(_, { Muted: false })] =>
                $"; the track \"{choice.groupName}\" must be \"muted\": true, or it plays before the choice",
            _ => null,
        };
        if (fault != null)
        {
            throw story.Error(about + fault);
        }

        var (index, track) = named[0];
        return new Offer(track, new TimelineRef(TimelineRefType.Track, master.Name, (short)index, -1, -1));
    }

    /// <param name="Key">The key by which the running story finds the track.</param>
    public readonly record struct Offer(Track Track, TimelineRef Key);
}
