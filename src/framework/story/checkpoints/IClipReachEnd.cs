namespace Qelt.Story;

/// <summary>A clip's behaviour or a signal that has a say when the story reaches its check point.</summary>
public interface IClipReachEnd
{
    /// <summary>True keeps the story holding, and the question is asked again; false lets it run on.</summary>
    bool OnClipReachEnd(TimelineCore core);
}
