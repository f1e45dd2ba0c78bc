namespace Qelt.Story;

/// <summary>Reports, once a story, a player who taps through the lines faster than anyone reads.</summary>
internal static class ConsecutiveTaps
{
    private const int Taps = 3;
    private const int WithinSeconds = 4;

    /// <summary>The latest taps, in Unix seconds.</summary>
    private static readonly Queue<long> clickTime = [];

    private static bool consecutiveClick;
    private static string _timelineName = "";

    static ConsecutiveTaps() => EngineRuntime.Stopped += Forget;

    public static void RecordClickTime(TimelineCore story)
    {
        if (consecutiveClick)
        {
            if (_timelineName == story.TimelineName())
            {
                return;
            }

            Forget();
        }

        _timelineName = story.TimelineName();
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        clickTime.Enqueue(now);
        if (clickTime.Count > Taps)
        {
            clickTime.Dequeue();
        }

        if (clickTime.Count == Taps && now - clickTime.Peek() <= WithinSeconds)
        {
            consecutiveClick = true;
            var director = story.masterDirector;
            var section = director.Exists() ? (int)director.Time / StoryReport.SectionSeconds : 1;
            StoryReport.SendStatistic("ConsecutiveClick", _timelineName, section);
        }
    }

    private static void Forget()
    {
        clickTime.Clear();
        consecutiveClick = false;
    }
}
