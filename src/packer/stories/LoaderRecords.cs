using Qelt.Engine.Cameras;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Timeline;
using Qelt.Story;

namespace Qelt.Packer;

/// <summary>
/// Writes the records of a story's loaders. A name that the story's own objects do not answer is a key, under which
/// the scripts will supply the object.
/// </summary>
internal sealed partial class LoaderRecords(StorySource story, StandIns standIns)
{
    /// <summary>What a clip needs is in the key set when the clip starts within this many seconds.</summary>
    private const double OpeningSeconds = 5.0;

    /// <summary>
    /// Looked up or created on first use and then kept, so that the loaders are sought and added
    /// below one child of the root.
    /// </summary>
    private SceneObject Loaders =>
        field ??= story.Root.Transform.Find(TimelineCore.LoadersName)?.SceneObject ?? AddLoaders();

    public void Write()
    {
        foreach (var (key, output) in story.Parts<TrackOutput>())
        {
            WriteTrack(key, output.SourceObject);
        }

        foreach (var (key, clip) in story.Parts<TimelineClip>())
        {
            WriteObjectsOfClip(key, clip);
            WriteAssetsOfClip(key, clip);
        }

        foreach (var (key, signal) in story.Parts<NormalSignal>())
        {
            WriteStayPoses(key, signal, signal.Time);
        }
    }

    private void WriteTrack(TimelineRef key, Track track)
    {
        // An empty name means that the binding is one of the story's own objects, or names
        // nothing, so the scripts have nothing to supply.
        if (KeyFor(key, track.Binding) is not { Length: > 0 } name)
        {
            return;
        }

        const TimelineRefTag Tag = TimelineRefTag.KeySceneObj;
        var metas = MetasFor(name);
        switch (track)
        {
            case AnimationTrack:
                Loader<TimelineAnimationLoader>().dict[key] = new(name, "", Tag, metas);
                break;
            case SkeletonTrack:
                Loader<TimelineSkel2DLoader>().dict[key] = new(name, "", Tag, metas);
                break;
            case AudioTrack:
                Loader<TimelineAudioLoader>().dict[key] = new(name, "", Tag, metas);
                break;
            case CameraShotTrack:
                Loader<TimelineCameraRigLoader>().dict[key] = new(name, "", "", Tag, metas);
                break;
            case DialogueTrack:
                Loader<TimelineDialogueLoader>().dict[key] = new(name, Tag, metas);
                break;
            case PhoneDialogueTrack:
                Loader<TimelinePhoneDialogueLoader>().dict[key] = new(name, Tag, metas);
                break;
            case SkipTrack:
                Loader<TimelineSkipLoader>().dict[key] = new(name, Tag, metas);
                break;
            case LightTrack:
                Loader<TimelineLightLoader>().dict[key] = new(name, Tag, metas);
                break;
            case LookAtIKTrack:
                Loader<TimelineLookAtIKLoader>().dict[key] = new(name, "", Tag, metas);
                break;
            case ActivationTrack:
                Loader<TimelineActivationLoader>().dict[key] = new(name, Tag, metas);
                break;
            // Only a track with a name to supply gets here, and no case above has a loader for its
            // kind, so the name would be lost.
            default:
                throw story.Error(
                    $"the {track.GetType().Name} \"{track.Name}\" must be bound to one of the story's own objects, "
                    + $"and there is none at \"{name}\"");
        }
    }

    /// <summary>The reference's name where the scripts must supply the object; otherwise empty.</summary>
    private string KeyFor(TimelineRef key, ExposedReference reference) =>
        reference.Resolve<Transform>(story.DirectorOf(key)) is { } own ? standIns.KeyOf(own) : reference.Name;

    /// <summary>
    /// Gives one meta for each key, in the same order; an empty key yields 0 and keeps its place.
    /// </summary>
    private int[] MetasFor(params string[] keys) => [.. keys.Select(standIns.AskFor)];

    /// <summary>
    /// The limit is exclusive: on the master timeline 4.99 s is in the opening and 5.0 s is not. A
    /// clip of another timeline is outside it, whatever its start.
    /// </summary>
    private bool IsInOpening(TimelineRef key, double time) =>
        time < OpeningSeconds && story.DirectorOf(key) == story.Master;

    /// <summary>
    /// Inactive loaders count too, or a second one of the same type would be added beside them.
    /// </summary>
    private T Loader<T>()
        where T : TimelineBaseLoader, new() =>
        Loaders.GetComponentInChildren<T>(includeInactive: true) ?? Loaders.AddComponent<T>();

    private SceneObject AddLoaders()
    {
        var loaders = SceneObject.CreateDetached(TimelineCore.LoadersName);
        loaders.Transform.SetParent(story.Root.Transform, keepWorldPose: false);
        return loaders;
    }
}
