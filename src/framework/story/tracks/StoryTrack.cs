using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

/// <summary>
/// A track of one kind of story clip. It tells its clips their times before they make their behaviours.
/// </summary>
public abstract class StoryTrack<TClip> : Track
    where TClip : StoryClip
{
    protected sealed override bool Accepts(ClipAsset asset) => asset is TClip;

    protected sealed override Playable CreateMixer(PlayableGraph graph, SceneObject owner)
    {
        foreach (var clip in Clips)
        {
            if (clip.Asset is TClip asset)
            {
                asset.clipStartTime = clip.Start;
                asset.clipEndTime = clip.End;
                asset.TimelineClip = clip;
                PrepareClip(asset);
            }
        }

        return graph.Add(NewMixer(owner));
    }

    private protected virtual void PrepareClip(TClip clip)
    {
    }

    private protected virtual Playable NewMixer(SceneObject owner) => new();
}
