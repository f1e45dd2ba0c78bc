using Qelt.Engine.Animation;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Timeline;
using static Qelt.Resources.ResManager;

namespace Qelt.Resources;

// Clips and timelines.
public static partial class ResCache
{
    /// <summary>Adds the clip under its own name.</summary>
    public static AnimationClip? AddAnimationClip(LegacyAnimation? anim, string? path) =>
        Apply(anim, path, (AnimationClip clip) => AddClip(anim!, clip));

    public static void AddAnimationClipAsync(LegacyAnimation? anim, string? path, LoadDelegate? callback) =>
        Apply(anim, path, (AnimationClip clip) => AddClip(anim!, clip), LoaderMode.Async, callback);

    /// <summary>Gives a timeline's clip its animation, which the director's object then holds.</summary>
    public static void AddAnimationClipAsync(
        SceneObject? directorGo, AnimationPlayableAsset? animAsset, string? path, LoadDelegate? callback)
    {
        Load(path, typeof(AnimationClip), LoaderMode.Async, callback, IsWanted, Take);

        // The story that would hold the reference counts too: destroyed, it could never give it back.
        bool IsWanted() => animAsset != null && directorGo.Exists();

        EngineObject Take(EngineObject clip, AbstractLoader loader) =>
            animAsset!.Clip = (AnimationClip)Bind(directorGo, loader, clip);
    }

    /// <summary>The same for the clip of a 2D skeleton.</summary>
    public static void AddSkel2DStateClipAsync(
        SceneObject? directorGo, SkeletonPlayableAsset? skel2DAsset, string? path, LoadDelegate? callback)
    {
        Load(path, typeof(SkeletonClipReference), LoaderMode.Async, callback, IsWanted, Take);

        // The story that would hold the reference counts too: destroyed, it could never give it back.
        bool IsWanted() => skel2DAsset != null && directorGo.Exists();

        EngineObject Take(EngineObject clip, AbstractLoader loader) =>
            skel2DAsset!.Clip = (SkeletonClipReference)Bind(directorGo, loader, clip);
    }

    /// <summary>
    /// Loads the timeline at the path at once and gives it to the director, which holds it until its object is
    /// destroyed.
    /// </summary>
    public static TimelineAsset? AddTimelineAsset(TimelineDirector? director, string? path) =>
        Apply(director, path, (TimelineAsset timeline) => director!.Timeline = timeline);

    /// <summary>
    /// Like <c>ResCache.AddTimelineAsset</c>, but without holding up the frame; the callback gets the timeline.
    /// </summary>
    public static void AddTimelineAssetAsync(TimelineDirector? director, string? path, LoadDelegate? callback = null) =>
        Apply(director, path, (TimelineAsset timeline) => director!.Timeline = timeline, LoaderMode.Async, callback);

    private static AnimationClip AddClip(LegacyAnimation anim, AnimationClip clip)
    {
        anim.AddClip(clip, clip.Name);
        return clip;
    }
}
