using Qelt.Engine.Timeline;

namespace Qelt.Story;

public sealed partial class TimelineCore
{
    /// <summary>The story has reached its end. It stays there until it is destroyed or replayed.</summary>
    public event Action<TimelineDirector>? completed;

    /// <summary>Calls the function, with the story's director, each time the story reaches its end.</summary>
    public void AddCompleteCallback(Action<TimelineDirector> callback) => completed += callback;

    public void RemoveCompleteCallback(Action<TimelineDirector> callback) => completed -= callback;

    public void InvokeTimelineCompleted() => completed?.Invoke(masterDirector);

    /// <summary>Calls the function, with the story's director, each time the director starts playing.</summary>
    public void AddPlayCallback(Action<TimelineDirector> callback) => masterDirector.Played += callback;

    [HiddenFromScripts]
    public void RemovePlayCallback(Action<TimelineDirector> callback) => masterDirector.Played -= callback;

    /// <summary>Calls the function, with the story's director, each time the director stops.</summary>
    public void AddStopCallback(Action<TimelineDirector> callback) => masterDirector.Stopped += callback;

    public void RemoveStopCallback(Action<TimelineDirector> callback) => masterDirector.Stopped -= callback;

    /// <summary>Calls the function, with the story's director, each time the director is paused.</summary>
    public void AddPauseCallback(Action<TimelineDirector> callback) => masterDirector.Paused += callback;

    public void RemovePauseCallback(Action<TimelineDirector> callback) => masterDirector.Paused -= callback;
}
