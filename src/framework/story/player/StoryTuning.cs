using System.Globalization;
using System.Text.Json.Nodes;
using Qelt.Core;

namespace Qelt.Story;

/// <summary>The values of "timelineInfo.json". The times are seconds.</summary>
internal sealed class StoryTuning(JsonObject? file)
{
    public const string JumpSpeedKey = "timeline_jump_speed";

    public float EndTime { get; } = ToNumber(file?["drama_end_time"]) ?? 1f;

    public float TurnsTime { get; } = ToNumber(file?["drama_turns_time"]) ?? 0.8f;

    public float SkipHoldTime { get; } = ToNumber(file?["skip_hold_time"]) ?? 0.2f;

    public float DialogueHoldTime { get; } = ToNumber(file?["dialogue_hold_time"]) ?? 0.2f;

    /// <summary>Null when the file gives one that is no number.</summary>
    public float? JumpSpeed { get; } = file?[JumpSpeedKey] is { } speed ? ToNumber(speed) : 15f;

    /// <summary>A file that is missing or broken leaves every value at its default.</summary>
    public static JsonObject ReadFile()
    {
        try
        {
            var text = QELTDef.GetTimelineInfoJson();
            var file = JsonUtils.TryDecodeObject(text);
            if (file == null && !string.IsNullOrWhiteSpace(text))
            {
                StoryLog.Error("timelineInfo.json is not a JSON object");
            }

            return file ?? [];
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            StoryLog.Error($"Cannot read timelineInfo.json: {failure.Message}");
            return [];
        }
    }

    private static float? ToNumber(JsonNode? node) =>
        float.TryParse(node.ToText(), CultureInfo.InvariantCulture, out var number) ? number : null;
}
