/*
 * Builds the JSON reports that a story gives to the scripts. The public senders each assemble a
 * JsonObject, and the private Send encodes it and passes the text to TimelineUtils.TimelineCallLua
 * within the same call. A caller that changes a returned report therefore changes nothing that the
 * scripts have seen. No state is kept here and the result of TimelineCallLua is dropped, so
 * callers cannot tell whether a report arrived.
 */
using System.Text.Json.Nodes;
using Qelt.Core;

namespace Qelt.Story;

/// <summary>
/// Builds and sends the reports. Each kind has the order of members that the scripts have always seen.
/// </summary>
internal static class StoryReport
{
    /// <summary>
    /// AuthoredReport reads authored texts by these same keys, so changing one also changes which
    /// texts it accepts.
    /// </summary>
    public const string DataTypeKey = "data_type";
    public const string CodeKey = "lua_action";
    public const string ArgsKey = "args";
    public const int DataType = 1;

    /// <summary>The statistics record of a first-time player's progress.</summary>
    public const string Funnel = "FTUEFunnel";

    /// <summary>Statistics count a story's time in sections of this many seconds.</summary>
    public const int SectionSeconds = 5;

    /// <summary>Returns the report.</summary>
    public static JsonObject Send(ReportCode code, JsonObject args) => SendWithField(code, ArgsKey, args);

    /// <summary>Returns the report.</summary>
    public static JsonObject SendArgsFirst(ReportCode code, JsonObject args)
    {
        var report = new JsonObject { [ArgsKey] = args, [DataTypeKey] = DataType, [CodeKey] = (int)code };
        Send(report);
        return report;
    }

    /// <summary>Returns the report.</summary>
    public static JsonObject SendWithField(ReportCode code, string name, JsonNode value)
    {
        // The value must not already sit in another JSON tree, because a JsonNode can have only
        // one parent and adding it again throws.
        var report = new JsonObject { [DataTypeKey] = DataType, [CodeKey] = (int)code, [name] = value };
        Send(report);
        return report;
    }

    public static void SendSkip(bool autoSkip) => Send(Skip(autoSkip));

    public static void SendFastForward(string name, JsonNode value)
    {
        var report = Skip(autoSkip: false);
        // The extra member goes last, after "auto_skip": false.
        report[name] = value;
        Send(report);
    }

    public static void SendEndNear(float endTime, float turnsTime) => Send(new JsonObject
    {
        [CodeKey] = (int)ReportCode.EndNear,
        [DataTypeKey] = DataType,
        ["drama_end_time"] = endTime,
        ["drama_turns_time"] = turnsTime,
    });

    public static void SendStatistic(string name, string storyName, int? section = null)
    {
        var args = new JsonObject { ["name"] = name, ["tl_id"] = storyName };
        if (section != null)
        {
            // Without a section the member is left out, not written as null.
            args["frame_section"] = section;
        }

        Send(new JsonObject { [CodeKey] = (int)ReportCode.Statistics, [DataTypeKey] = DataType, [ArgsKey] = args });
    }

    /// <summary>
    /// TimelineTipsCall comes back to Send with the Tip code; LineSkipped, for instance, goes out
    /// as "tips_type": 2.
    /// </summary>
    public static void SendTip(TipKind kind, bool offersChoices = false) =>
        TimelineUtils.TimelineTipsCall((int)kind, offersChoices);

    private static JsonObject Skip(bool autoSkip) =>
        new() { [DataTypeKey] = DataType, [CodeKey] = (int)ReportCode.Skip, ["auto_skip"] = autoSkip };

    private static void Send(JsonObject report) => TimelineUtils.TimelineCallLua(JsonUtils.Encode(report));
}
