using System.Text.Json.Nodes;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>A report that the author wrote, sent when the story reaches the marker.</summary>
public sealed class LuaSignal : Marker, IClipReachEnd
{
    private const float MusicFadeSeconds = 2.5f;

    public string LuaSignalString { get; set; } = "";

    [Stored(nameof(LuaSignalString))]
    private JsonNode? m_luaSignalString
    {
        get => LuaSignalString;
        set => LuaSignalString = AuthoredReport.FromContent(value);
    }

    public bool OnClipReachEnd(TimelineCore core)
    {
        AuthoredReport.Send(LuaSignalString, MusicFadeSeconds);
        return false;
    }
}
