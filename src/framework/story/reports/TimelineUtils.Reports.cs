using System.Text.Json.Nodes;
using Qelt.Lua;

namespace Qelt.Story;

public static partial class TimelineUtils
{
    /// <summary>The one road from a story to the scripts. While they do not listen, the report is lost.</summary>
    public static bool TimelineCallLua(string data)
    {
        if (LuaManager.Instance.OrNull()?.GetFunction("CsCallLua") is not { IsAlive: true } receiver)
        {
            return false;
        }

        using (receiver)
        {
            receiver.Call(data);
        }

        return true;
    }

    /// <summary>Sends a statistics record.</summary>
    public static void TimelineBDRecordMsg(string name, Dictionary<string, string> data)
    {
        var args = new JsonObject { ["name"] = name };
        foreach (var (key, value) in data)
        {
            args[key] = value;
        }

        StoryReport.SendArgsFirst(ReportCode.Statistics, args);
    }

    public static void TimelineTipsCall(int type, bool tag) =>
        StoryReport.Send(ReportCode.Tip, new JsonObject { ["tips_type"] = type, ["tips_tag"] = tag });

    /// <summary>Asks the scripts to play a voice line.</summary>
    public static void TimelineDialogPlayAudio(string key, string charNameKey) =>
        StoryReport.Send(ReportCode.Voice, new JsonObject { ["audio_key"] = key, ["char_key"] = charNameKey });
}
