using System.Globalization;
using System.Text.Json.Nodes;
using Qelt.Audio;
using Qelt.Core;

namespace Qelt.Story;

/// <summary>The report texts that authors put on script clips and signals.</summary>
public static class AuthoredReport
{
    /// <summary>Whether the text is a JSON object with an integer "lua_action".</summary>
    public static bool IsValid(string? text) => CodeOf(JsonUtils.TryDecodeObject(text)) != null;

    /// <summary>Pauses or resumes the music, or else sends the text as it is. An empty text is nothing.</summary>
    internal static void Send(string? text, float musicFade)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        switch ((ReportCode?)CodeOf(JsonUtils.TryDecodeObject(text)))
        {
            case null:
                StoryLog.Error($"A report must be a JSON object with an integer \"lua_action\": {text}");
                break;
            case ReportCode.PauseMusic:
                AudioManager.Instance.PauseBgm(musicFade);
                break;
            case ReportCode.ResumeMusic:
                AudioManager.Instance.ResumeBgm(musicFade);
                break;
            default:
                TimelineUtils.TimelineCallLua(text);
                break;
        }
    }

    /// <summary>
    /// Whether a skip must stop at the text: "notskip" is true, or the text "True" in just that case.
    /// </summary>
    internal static bool IsStopPoint(string? text) =>
        Decode(text)?[StoryReport.ArgsKey] is JsonObject args
        && args["notskip"] is JsonValue flag
        && (flag.TryGetValue(out bool isSet) ? isSet : flag.ToText() == bool.TrueString);

    internal static bool HasCode(string? text, int code) => CodeOf(Decode(text)) == code;

    /// <summary>Content may hold a report as text, or written out as the object that it is.</summary>
    internal static string FromContent(JsonNode? content) =>
        content is null or JsonValue ? content.ToText() : JsonUtils.Encode(content);

    private static JsonObject? Decode(string? text) =>
        JsonUtils.TryDecodeObject(text) is { } report && report[StoryReport.DataTypeKey].ToInt() == StoryReport.DataType
            ? report
            : null;

    private static int? CodeOf(JsonObject? report) =>
        int.TryParse(report?[StoryReport.CodeKey].ToText(), CultureInfo.InvariantCulture, out var code) ? code : null;
}
