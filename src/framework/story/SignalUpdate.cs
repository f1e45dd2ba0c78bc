using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>
/// Watches whichever story plays in its scene: it keeps a paused story's characters looping, mutes groups that are
/// over, and sends the reports of light-group clips that a jump has landed beside.
/// </summary>
public sealed class SignalUpdate : Component
{
    /// <summary>How near to a light-group clip's start the time must be.</summary>
    private const double StartWindow = 0.2f;

    [Stored]
    public bool ifPause = true;

    [Stored]
    public bool ifSetMute;

    private readonly Dictionary<LuaClip, bool> hasEmitted = [];
    private TimelineDirector? _director;

    /// <summary>The director's time at the last step.</summary>
    public double lastTime { get; private set; }

    protected override void OnUpdate()
    {
        _director = SceneObject.FindComponents<TimelineDirector>().LastOrDefault() ?? _director.OrNull();
        if (_director?.Timeline is not { } timeline)
        {
            return;
        }

        var time = _director.Time;
        var core = _director.GetComponentInParent<TimelineCore>();
        if (ifPause && core is { IsTimelinePaused: true })
        {
            core.PauseAndSetAction();
        }

        var tracks = timeline.RootTracks.ToList();
        for (var i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] is GroupTrack group)
            {
                tracks.AddRange(group.Children);
                MuteIfOver(group, _director, core);
            }
        }

        foreach (var track in tracks.Where(SetsLightGroups))
        {
            SendStartsNear(time, track);
        }

        lastTime = time;
    }

    private void MuteIfOver(GroupTrack group, TimelineDirector playing, TimelineCore? core)
    {
        if (!ifSetMute || group.Muted || HasMoreAfter(playing.Time, group))
        {
            return;
        }

        group.Muted = true;
        if (core != null)
        {
            // Through the player, or the story would no longer hold at its next check point.
            core.RebuildGraph(playing);
        }
        else
        {
            playing.RebuildGraph();
        }
    }

    private static bool SetsLightGroups(Track track) =>
        track is LuaTrack { Name: "SetLightGroup" or "SetPointLightGroup" };

    private static bool HasMoreAfter(double time, GroupTrack group) =>
        group.WithDescendants().Skip(1).Any(track => time <= track.End);

    private void SendStartsNear(double time, Track track)
    {
        foreach (var clip in track.Clips)
        {
            var script = (LuaClip)clip.Asset;
            var isNear = clip.Start >= time - StartWindow && clip.Start <= time + StartWindow;
            var isDue = isNear && !hasEmitted.GetValueOrDefault(script);
            hasEmitted[script] = isNear;
            if (isDue && script.luaSignalStart.Length > 0)
            {
                TimelineUtils.TimelineCallLua(script.luaSignalStart);
            }
        }
    }
}
