using Qelt.Engine.Timeline;
using Qelt.Story;

namespace Qelt.Packer;

/// <summary>
/// Works out where on the master timeline a story holds, and refuses a check point that it needs and would never reach.
/// </summary>
internal sealed class CheckPointPlan(StorySource story, TrackChoices trackChoices)
{
    private readonly List<CheckPoint> _points = [];
    private readonly double _length = story.Length;

    /// <summary>For each group that a choice offers, when the first such choice is over.</summary>
    private Dictionary<string, double> BranchTimes => field ??= (
        from line in story.Parts<TimelineClip>()
        from choice in (line.Part.Asset as DialogueClip)?.groupChoice ?? []
        from pass in PassesOverEnd(line.Key, line.Part)
        group pass.Time by choice.groupName ?? "").ToDictionary(offers => offers.Key, offers => offers.Min());

    /// <summary>The check points in order of time, and last the completion.</summary>
    public List<CheckPoint> Make()
    {
        if (_length <= TimelineUpdater.CompletionLead)
        {
            throw story.Error("its timeline must be longer than 0.2 s");
        }

        foreach (var (key, clip) in story.Parts<TimelineClip>())
        {
            if (clip.Asset is StoryClip { MovesTime: true } && PassesOverEnd(key, clip).Any(pass => pass.IsRetimed))
            {
                throw story.Error(
                    $"{StorySource.Describe(clip)} loops or offers choices, so the control clip that plays it "
                    + "must have no \"clipIn\" or \"timeScale\"");
            }

            if (clip.Asset is StoryClip { CheckPoint: not CheckPointNeed.None and var need })
            {
                Add(key, clip.End, clip.Track, need, StorySource.Describe(clip));
            }
        }

        foreach (var (key, signal) in story.Parts<LuaSignal>())
        {
            var track = story.DirectorOf(key).Timeline!.RootTracks[key.trackIndex];
            Add(key, signal.Time, track, CheckPointNeed.Required, StorySource.Describe(signal));
        }

        var completion =
            TimelineRef.OfTimeline(story.Master.Timeline!.Name) with { refType = TimelineRefType.Complete };
        return [.. _points.OrderBy(point => point.Node.endTime), new(new(completion, _length), Root: null)];
    }

    /// <summary>
    /// The first play unmutes the groups at the top, whatever the file says, and a choice the track that it offers.
    /// </summary>
    private bool IsMuted(Track track, TimelineDirector director) =>
        (track.Muted && !(track.Parent == null && director == story.Master
            && (track is GroupTrack || trackChoices.IsOffered(track))))
        || (track.Parent != null && IsMuted(track.Parent, director));

    private void Add(TimelineRef key, double ownTime, Track track, CheckPointNeed need, string description)
    {
        var passes = PassesOver(story.DirectorOf(key), ownTime, track, depth: 0).ToList();
        var fault = passes.Count == 0
            ? "no control clip plays its timeline that far"
            : passes.Select(FaultOf).FirstOrDefault(found => found != null);
        if (fault == null)
        {
            _points.AddRange(passes.Select(pass =>
                new CheckPoint(new(key, pass.Time), StorySource.RootOf(pass.MasterTrack))));
        }
        else if (need == CheckPointNeed.Required)
        {
            throw story.Error($"{description} would never be reached: {fault}");
        }
    }

    private string? FaultOf(Pass pass)
    {
        var root = StorySource.RootOf(pass.MasterTrack);
        var group = root as GroupTrack;
        var isOffered = BranchTimes.TryGetValue(group?.Name ?? "", out var branchTime) && group != null;
        var isBranch = group != null && TimelineCore.IsBranchName(group.Name);
        var offeredTrack = trackChoices.IsOffered(root) ? root : null;
        return pass switch
        {
            { IsMuted: true } => "it lies on a muted track that is no branch",
            { Time: <= 0.0 } => "it lies at the very start",
            _ when pass.Time >= _length - TimelineUpdater.CompletionLead =>
                "it ends in the story's last 0.2 s; give the timeline a longer \"duration\"",
            { IsNested: true } when isBranch || isOffered || offeredTrack != null =>
                "its timeline is nested in a branch, and the story would wait for it in the other branch too",
            _ when offeredTrack != null && pass.Time <= trackChoices.FirstOfferOf(offeredTrack) =>
                $"it is over before a choice offers the track \"{offeredTrack.Name}\"",
            _ when isBranch && !isOffered => $"no choice offers the branch \"{group!.Name}\"",
            _ when isBranch && pass.Time <= branchTime => $"it is over before a choice offers \"{group!.Name}\"",
            _ => null,
        };
    }

    private IEnumerable<Pass> PassesOverEnd(TimelineRef key, TimelineClip clip) =>
        PassesOver(story.DirectorOf(key), clip.End, clip.Track, depth: 0);

    /// <summary>Each time that the story comes by a time of one of its timelines.</summary>
    private IEnumerable<Pass> PassesOver(TimelineDirector director, double time, Track track, int depth)
    {
        var isMuted = IsMuted(track, director);
        if (director == story.Master)
        {
            return [new Pass(time, track, isMuted, IsNested: depth > 0)];
        }

        // Deeper than there are directors, they play each other in a ring.
        var controls = depth < story.Directors.Count() ? ControlClipsOf(director) : [];
        return from control in controls
               let outerTime = control.Part.Start + (time - control.Part.ClipIn) / control.Part.TimeScale
               where outerTime > control.Part.Start && outerTime <= control.Part.End
               from pass in PassesOver(story.DirectorOf(control.Key), outerTime, control.Part.Track, depth + 1)
               let isRetimed = control.Part is not { ClipIn: 0.0, TimeScale: 1.0 }
               select pass with { IsMuted = pass.IsMuted || isMuted, IsRetimed = pass.IsRetimed || isRetimed };
    }

    private IEnumerable<(TimelineRef Key, TimelineClip Part)> ControlClipsOf(TimelineDirector nested) =>
        story.Parts<TimelineClip>().Where(clip => clip.Part.Asset is ControlPlayableAsset control
            && control.SourceObject.Resolve<TimelineDirector>(story.DirectorOf(clip.Key)) == nested);

    /// <summary>A node of the updater's tree, and the master's track at the top above it; none for completion.</summary>
    public readonly record struct CheckPoint(TimelineUpdater.NodeData Node, Track? Root);

    /// <param name="MasterTrack">The track itself, or the master's track that plays its timeline.</param>
    /// <param name="IsRetimed">A control clip on the way cuts off its timeline's start or changes its pace.</param>
    private readonly record struct Pass(
        double Time, Track MasterTrack, bool IsMuted, bool IsNested, bool IsRetimed = false);
}
