using System.Text.Json.Nodes;
using Qelt.Engine.Animation;

namespace Qelt.Story;

/// <summary>Sends the scripts reports that the author wrote, as its clips start and end.</summary>
public sealed class LuaTrack : StoryTrack<LuaClip>;

public sealed class LuaClip : StoryClip
{
    /// <summary>The story repeats the clip until the scripts jump past it.</summary>
    [Stored]
    public bool isLoop;

    public string luaSignalStart = "";
    public string luaSignalEnd = "";

    public override CheckPointNeed CheckPoint =>
        isLoop || luaSignalEnd.Length > 0 ? CheckPointNeed.Required : CheckPointNeed.Wanted;

    public override bool MovesTime => isLoop;

    [Stored(nameof(luaSignalStart))]
    private JsonNode? StoredStart
    {
        get => luaSignalStart;
        set => luaSignalStart = AuthoredReport.FromContent(value);
    }

    [Stored(nameof(luaSignalEnd))]
    private JsonNode? StoredEnd
    {
        get => luaSignalEnd;
        set => luaSignalEnd = AuthoredReport.FromContent(value);
    }

    private protected override StoryBehaviour NewBehaviour() => new LuaBehaviour(this);
}

internal sealed class LuaBehaviour(LuaClip clip) : StoryBehaviour
{
    private const float MusicFadeSeconds = 1f;

    private bool luaCalling;

    public override bool OnClipReachEnd(TimelineCore core)
    {
        var time = core.masterDirector.Time;
        AuthoredReport.Send(clip.luaSignalEnd, MusicFadeSeconds);

        // Scripts that answer the report by jumping out of the loop are not pulled back into it.
        return LoopIf(clip.isLoop && core.masterDirector.Time == time, clip, core);
    }

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        if (frame.Weight > 0f && !luaCalling)
        {
            luaCalling = true;
            AuthoredReport.Send(clip.luaSignalStart, MusicFadeSeconds);
        }
    }
}
