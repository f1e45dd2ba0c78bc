/*
 * Files, for one clip at a time, the records that name the objects the scripts must supply. The
 * asset's type decides the loader, and the record goes under the clip's own key. A reference that
 * the story answers itself yields an empty name, and a clip left with only empty names gets no
 * record; an AttachClip, which holds a plain name, gets one in any case.
 */
using Qelt.Engine.Cameras;
using Qelt.Engine.Timeline;
using Qelt.Story;

namespace Qelt.Packer;

// The scripts' objects that single clips need.
internal sealed partial class LoaderRecords
{
    private void WriteObjectsOfClip(TimelineRef key, TimelineClip clip)
    {
        var tag = IsInOpening(key, clip.Start) ? TimelineRefTag.KeySceneObj : TimelineRefTag.NormalSceneObj;
        switch (clip.Asset)
        {
            case CameraShotClip shot:
                WriteShot(key, clip, shot, tag);
                break;
            case ControlPlayableAsset control when KeyFor(key, control.SourceObject) is { Length: > 0 } name:
                Loader<TimelineControlLoader>().dict[key] = new(name, tag, MetasFor(name));
                break;
            case LookAtIKClip look when KeyFor(key, look.target) is { Length: > 0 } name:
                Loader<TimelineLookAtIKLoader>().dict[key] = new(name, name, tag, MetasFor(name));
                break;
            case LookAtIKBackgroundClip look when KeyFor(key, look.target_1) is { Length: > 0 } name:
                // These act as the graph starts, wherever they lie.
                Loader<TimelineLookAtIKBackgroundLoader>().dict[key] =
                    new(name, name, TimelineRefTag.KeySceneObj, MetasFor(name));
                break;
            case WindClip wind:
                WriteWind(key, wind, tag);
                break;
            case AttachClip attach:
                Loader<TimelineAttachLoader>().dict[key] = new(attach.charName, "", tag, [0]);
                break;
        }
    }

    private void WriteShot(TimelineRef key, TimelineClip clip, CameraShotClip shot, TimelineRefTag tag)
    {
        var source = shot.VirtualCamera.Resolve<ViewSource>(story.DirectorOf(key)) ?? throw story.Error(
            $"{StorySource.Describe(clip)} shows \"{shot.VirtualCamera.Name}\", which is no camera of the story");
        if (source is VirtualCamera camera
            && (standIns.KeyOf(camera.Follow), standIns.KeyOf(camera.LookAt)) is not ("", "") and var (follow, lookAt))
        {
            Loader<TimelineCameraRigLoader>().dict[key] = new("", follow, lookAt, tag, MetasFor("", follow, lookAt));
        }
    }

    private void WriteWind(TimelineRef key, WindClip wind, TimelineRefTag tag)
    {
        // Empty names stay in the array, so that each name and meta keeps the index of its group.
        var names = wind.listGroup.Select(group => KeyFor(key, group.charGo)).ToArray();
        if (names.Any(name => name.Length > 0))
        {
            Loader<TimelineWindLoader>().dict[key] = new(names, tag, MetasFor(names));
        }
    }
}
