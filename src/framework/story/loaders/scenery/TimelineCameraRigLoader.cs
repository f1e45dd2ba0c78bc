using Qelt.Engine.Cameras;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>Binds shot tracks to a camera brain, and gives the shots' cameras their targets.</summary>
public sealed class TimelineCameraRigLoader : TimelineLoader<CameraRigDataPack>
{
    public override TimelineLoaderType LoaderType => TimelineLoaderType.CameraRig;

    private protected override string TrackKeyOf(CameraRigDataPack record) => record.cameraBrainKey;

    private protected override void LoadClip(TimelineDirector director, TimelineClip clip, CameraRigDataPack record)
    {
        if (!Expect(clip, nameof(CameraShotClip), out CameraShotClip? shot))
        {
            return;
        }

        if (shot.VirtualCamera.Resolve<VirtualCamera>(director) is not { } camera)
        {
            StoryLog.Error($"[{nameof(TimelineCameraRigLoader)}]", $"{clip.Name} has no virtual camera");
            return;
        }

        WhenPooled(record.followKey, target => camera.Follow = target.Transform);
        WhenPooled(record.lookAtKey, target => camera.LookAt = target.Transform);
    }
}

/// <summary>A track's camera, or what a shot follows and looks at. Each has its own meta value.</summary>
[Stored]
public sealed record CameraRigDataPack(
    string cameraBrainKey, string followKey, string lookAtKey, TimelineRefTag tag, int[] metas)
    : TimelineLoaderDataPack(tag, metas)
{
    internal override IEnumerable<(string Datum, int Meta)> MainData =>
        string.IsNullOrEmpty(cameraBrainKey)
        ? new[] { WithMeta(followKey, 1), WithMeta(lookAtKey, 2) }.Where(item => !string.IsNullOrEmpty(item.Datum))
        : [WithMeta(cameraBrainKey)];
}
