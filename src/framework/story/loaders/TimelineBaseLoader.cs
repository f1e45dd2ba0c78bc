namespace Qelt.Story;

/// <summary>
/// Brings one kind of track what its story's template does not carry: assets, and the scripts' objects.
/// </summary>
public abstract class TimelineBaseLoader : Component
{
    public TimelineCore Core { get; set; } = null!;

    public abstract TimelineLoaderType LoaderType { get; }

    /// <summary>True for a loader that waits for <see cref="TimelineCore.StartDependOnLoaders"/>.</summary>
    public virtual bool IsDependOnOtherLoader => false;

    private protected TimelineRefRecorder refRecorder => Core.timelineRefRecorder;

    private protected TimelineSceneObjectPool sceneObjectPool => Core.sceneObjectPool;

    /// <summary>Called when the story wakes.</summary>
    public abstract void Init();

    /// <summary>Starts the loads, and the waiting for scene objects.</summary>
    public virtual void StartLoad()
    {
    }

    /// <summary>The paths or keys of one tag with their numbers; both null when the loader has none.</summary>
    public abstract string[]? GetLoadersMainData(TimelineRefTag tag, out int[]? metas);

    private protected static string[]? MainDataOf(IEnumerable<TimelineLoaderDataPack> records, out int[]? metas)
    {
        var data = records.SelectMany(record => record.MainData).ToList();
        metas = data.Count == 0 ? null : [.. data.Select(item => item.Meta)];
        return data.Count == 0 ? null : [.. data.Select(item => item.Datum)];
    }
}
