using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>An animation clip on a timeline.</summary>
public sealed class AnimationPlayableAsset : ClipAsset
{
    /// <summary>No blend out of this clip after a jump.</summary>
    // Stored content names this as authored.
    [Stored]
    public bool m_ActionNoMix;

    /// <summary>No blend back into this clip from the loop it made during a pause.</summary>
    // Stored content names this as authored.
    [Stored]
    public bool m_ActionNoPauseMix;

    /// <summary>A story's loaders leave <see cref="Clip"/> alone.</summary>
    // Stored content names this as authored.
    [Stored]
    public bool m_Replace;

    /// <summary>May be set while the timeline plays.</summary>
    [Stored]
    public AnimationClip? Clip { get; set; }

    /// <summary>As the clip says when null.</summary>
    [Stored]
    public bool? Loop { get; set; }

    /// <summary>
    /// Where the animator's object stands during the clip. With neither this nor a rotation, it is not moved.
    /// </summary>
    [Stored]
    public Vector3? Position { get; set; }

    [Stored]
    public Quaternion? Rotation { get; set; }

    public override ClipCaps Caps => ClipCaps.Blending | ClipCaps.Extrapolation;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner)
    {
        var playable = graph.Add(new AssetPlayable(this)
        {
            Position = Position ?? Vector3.Zero,
            Rotation = Rotation ?? Quaternion.Identity,
            PlacesRoot = Position != null || Rotation != null,
        });
        playable.AddInput(graph.Add(new AnimationClipPlayable(Clip) { Loop = Loop }));
        return playable;
    }

    private sealed class AssetPlayable(AnimationPlayableAsset asset) : AnimationOffsetPlayable
    {
        internal override void AddTo(Pose target, float weight)
        {
            ClipPlayable.Clip = asset.Clip;
            base.AddTo(target, weight);
        }
    }
}
