using System.Diagnostics.CodeAnalysis;
using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;
using Qelt.Resources;

namespace Qelt.Story;

/// <summary>A loader with a baked record for each track, clip or marker that it serves.</summary>
public abstract class TimelineLoader<TPack> : TimelineBaseLoader
    where TPack : TimelineLoaderDataPack
{
    [Stored]
    public SerializableDictionary<TimelineRef, TPack> dict = [];

    private ILookup<TimelineRefTag, TimelineRef>? tagDictMap;

    // The track or clip whose keys are being asked for, so that a key that never comes can be told by what needs it.
    private StoryNeed? _loading;

    public override void Init() => InitTagSerializableDictMap(dict);

    public override string[]? GetLoadersMainData(TimelineRefTag tag, out int[]? metas) =>
        MainDataOf(tagDictMap?[tag].Select(key => dict[key]) ?? [], out metas);

    public override void StartLoad()
    {
        foreach (var (key, record) in dict)
        {
            if (refRecorder.GetTimelineRefObj(key) is not { } found
                || refRecorder.GetDirectorFromAnyTimelineRef(key) is not { IsDestroyed: false } director)
            {
                continue;
            }

            switch (found)
            {
                case TrackOutput output when TrackKeyOf(record) is { } objectKey:
                    _loading = StoryNeed.Of(director, output.SourceObject);
                    WhenPooled(objectKey, target => Bind(director, output, target));
                    break;
                case TimelineClip clip:
                    _loading = StoryNeed.Of(director, clip);
                    LoadClip(director, clip, record);
                    break;
                case Marker marker:
                    _loading = null;
                    LoadMarker(director, marker, record);
                    break;
            }
        }

        _loading = null;
    }

    /// <summary>The key of the object that the record's track is bound to; null where tracks are not bound.</summary>
    private protected virtual string? TrackKeyOf(TPack record) => null;

    private protected virtual void LoadClip(TimelineDirector director, TimelineClip clip, TPack record)
    {
    }

    private protected virtual void LoadMarker(TimelineDirector director, Marker marker, TPack record)
    {
    }

    /// <summary>An empty key asks for nothing.</summary>
    private protected void WhenPooled(string? key, Action<SceneObject> bind)
    {
        if (!string.IsNullOrEmpty(key))
        {
            sceneObjectPool.AddLoadAction(key, bind, _loading);
        }
    }

    /// <summary>Loads an asset for as long as the director's object lives. A failed load changes nothing.</summary>
    private protected static void Load<TAsset>(TimelineDirector director, string path, Action<TAsset> take)
        where TAsset : EngineObject =>
        ResCache.LoadAssetAsync(director.SceneObject, path, typeof(TAsset), WhenLoaded(director, path, take));

    /// <summary>The end of a load: it logs a failure, and does nothing once the story is gone.</summary>
    private protected static ResManager.LoadDelegate WhenLoaded<TAsset>(
        TimelineDirector director, string path, Action<TAsset>? take = null) => (succeeded, asset, _) =>
    {
        if (!director.Exists())
        {
            return;
        }

        if (succeeded && asset is TAsset loaded)
        {
            take?.Invoke(loaded);
        }
        else
        {
            StoryLog.Error($"{director.Name} cannot load the {typeof(TAsset).Name} \"{path}\"");
        }
    };

    private protected static void LoadAnimation(TimelineDirector director, AnimationPlayableAsset asset, string path) =>
        ResCache.AddAnimationClipAsync(director.SceneObject, asset, path, WhenLoaded<AnimationClip>(director, path));

    /// <summary>Whether the clip is of the kind that this loader serves. If not, that is logged.</summary>
    private protected bool Expect<TAsset>(TimelineClip clip, string kind, [NotNullWhen(true)] out TAsset? asset)
        where TAsset : ClipAsset
    {
        asset = clip.Asset as TAsset;
        if (asset == null)
        {
            StoryLog.Error($"[{GetType().Name}]", $"{clip.Name}'s {kind} is NULL");
        }

        return asset != null;
    }

    /// <summary>An object without the track's component leaves the track unbound.</summary>
    private static void Bind(TimelineDirector director, TrackOutput output, SceneObject target)
    {
        var type = output.OutputType;
        director.SetBinding(output.SourceObject, type == typeof(SceneObject) ? target : target.GetComponent(type));
    }

    private void InitTagSerializableDictMap(SerializableDictionary<TimelineRef, TPack> serializableDict) =>
        tagDictMap = serializableDict.ToLookup(entry => entry.Value.tag, entry => entry.Key);
}
