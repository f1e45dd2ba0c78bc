using Qelt.Engine.Timeline;

namespace Qelt.Story;

// Jumps in time, and the search for where a skip has to stop.
public sealed partial class TimelineCore
{
    /// <summary>The story is in a region where taps do not skip.</summary>
    public bool isInUnskipClip;

    /// <summary>The start of a skip region that a jump should stop at, or -1.</summary>
    public double unSkipClipStartTime = NoTime;

    /// <summary>Where the last jump went to.</summary>
    public double LastSkipTime { get; set; }

    /// <summary>Moves the story to a time in seconds, and remembers it as the last jump.</summary>
    public void SetDirectorTime(double time)
    {
        LastSkipTime = time;
        masterDirector.Time = time;
    }

    /// <summary>Notes the characters' poses before a jump.</summary>
    public void BeforeDialogSkip() => rootPlayable?.saveListByTime(masterDirector.Time);

    /// <summary>
    /// After <see cref="BeforeDialogSkip"/> and before the jump: blends those poses into the target's.
    /// </summary>
    public void MixAnimationAfSkip(double time)
    {
        rootPlayable?.ClearMix();
        rootPlayable?.MixAnimationAfSkip(time, masterDirector.Time);
    }

    /// <summary>Jumps forward, past the check points on the way, and plays on from there.</summary>
    public void LuaSkipToTime(double skipTime)
    {
        if (skipTime < masterDirector.Time)
        {
            return;
        }

        updater.RemoveSortedListByTime(skipTime);
        masterDirector.Time = skipTime;
        loopPlayerCore.BeforeDestroy();
        masterDirector.Resume();
        rootPlayable?.Speed = _speed;
    }

    /// <summary>
    /// Jumps a playing story forward and resets the lines it passes. A target past the end is refused.
    /// </summary>
    [HiddenFromScripts]
    public void SkipToTime(double targetTime)
    {
        if (!IsTimelinePaused && updater.OnSkipTime(targetTime) is > 0.0 and var time)
        {
            SetDirectorTime(time);
        }
    }

    /// <summary>The time just before the next stop point, or -1.</summary>
    /// <param name="forceSkipNum">How many stop points to pass over first.</param>
    /// <param name="skipToAfterLastLua">Gives the time just after the stop point before that one instead.</param>
    public double GetSkipTime(int forceSkipNum, bool skipToAfterLastLua)
    {
        var lines = Clips().Where(clip => clip.Asset is DialogueClip { notskip: true }).Select(clip => clip.Start);
        var stops = TimesOfReports(HandleSignalJson).Concat(lines).Order().ToList();
        var chosen = stops.Count(stop => stop <= masterDirector.Time) + (long)Math.Max(forceSkipNum, 0);
        var index = (int)Math.Min(chosen, stops.Count);
        if (skipToAfterLastLua && index > 0)
        {
            return stops[index - 1] + TimelineUpdater.LookAhead;
        }

        return index < stops.Count ? stops[index] - TimelineUpdater.LookAhead : NoTime;
    }

    /// <summary>The time just before the next authored report of one "lua_action", or -1.</summary>
    public double GetLuaSignalTimeByType(int luaSignalType) =>
        TimesOfReports(text => CheckSignalJsonType(text, luaSignalType))
            .Where(time => time > masterDirector.Time)
            .Select(time => time - TimelineUpdater.LookAhead)
            .DefaultIfEmpty(NoTime)
            .Min();

    private static bool HandleSignalJson(string luaSignalStr) => AuthoredReport.IsStopPoint(luaSignalStr);

    private static bool CheckSignalJsonType(string luaSignalStr, int luaSignalType) =>
        AuthoredReport.HasCode(luaSignalStr, luaSignalType);

    private IEnumerable<TimelineClip> Clips() => AllTracks.SelectMany(track => track.Clips);

    private IEnumerable<double> TimesOfReports(Func<string, bool> fits)
    {
        var signals = masterDirector.Timeline?.MarkerTrack?.Markers.OfType<LuaSignal>() ?? [];
        var reports = signals.Select(signal => (signal.Time, Text: signal.LuaSignalString)).ToList();
        foreach (var clip in Clips())
        {
            if (clip.Asset is LuaClip script)
            {
                reports.Add((clip.Start, script.luaSignalStart));
                reports.Add((clip.End, script.luaSignalEnd));
            }
        }

        return reports.Where(report => fits(report.Text)).Select(report => report.Time);
    }
}
