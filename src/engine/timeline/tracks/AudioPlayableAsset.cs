using Qelt.Engine.Animation;
using Qelt.Engine.Audio;

namespace Qelt.Engine.Timeline;

/// <summary>A sound on a timeline. The clip's weight fades it.</summary>
public sealed class AudioPlayableAsset : ClipAsset
{
    /// <summary>May be set while the timeline plays; the sound then comes in where the clip has got to.</summary>
    [Stored]
    public Sound? Clip { get; set; }

    [Stored]
    public bool Loop { get; set; }

    [Stored]
    public float Volume { get; set; } = 1f;

    public override ClipCaps Caps => ClipCaps.Blending;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) =>
        graph.Add(new AudioPlayable(this, owner));
}
