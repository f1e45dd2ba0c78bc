namespace Qelt.Story;

// The reports of how far the story has got.
public sealed partial class TimelineCore
{
    /// <summary>Set by scripts that want to hear when the end is near.</summary>
    public bool canPreload;

    /// <summary>They have been told.</summary>
    public bool loadingWindowOpened;

    private bool _firstFrame;
    private int lastTimeSection;

    /// <summary>Sends the reports that are due. It runs by itself each frame.</summary>
    public void Update()
    {
        var time = masterDirector.Time;
        sceneObjectPool.ReportDueObjects(this);
        ReportNearEnd(time);
        if (time != 0.0)
        {
            ReportStart();
            ReportSection(time);
        }
    }

    private void ReportNearEnd(double time)
    {
        if (canPreload && !loadingWindowOpened && maxTime - time < Math.Max(_tuning.EndTime, _tuning.TurnsTime))
        {
            loadingWindowOpened = true;
            StoryReport.SendEndNear(_tuning.EndTime, _tuning.TurnsTime);
        }
    }

    private void ReportStart()
    {
        if (!_firstFrame)
        {
            _firstFrame = true;
            StoryReport.SendStatistic(StoryReport.Funnel, TimelineName());
        }
    }

    private void ReportSection(double time)
    {
        var section = (int)(time / StoryReport.SectionSeconds);
        var isNew = section != lastTimeSection;
        lastTimeSection = section;
        if (isNew && section != 0)
        {
            StoryReport.SendStatistic("TLSectionRecord", TimelineName(), section);
        }
    }
}
