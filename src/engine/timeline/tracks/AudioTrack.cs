using Qelt.Engine.Audio;

namespace Qelt.Engine.Timeline;

/// <summary>
/// Plays sounds in step with the timeline, at the volume and into the group of the bound source, if any.
/// </summary>
public sealed class AudioTrack : Track
{
    public override Type BindingType => typeof(SoundSource);

    protected override bool Accepts(ClipAsset asset) => asset is AudioPlayableAsset;
}
