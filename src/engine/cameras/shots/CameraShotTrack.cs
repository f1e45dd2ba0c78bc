using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Engine.Cameras;

/// <summary>Tells a brain which camera to show. Clips that touch are a cut, and clips that overlap a blend.</summary>
public sealed class CameraShotTrack : Track
{
    public override Type BindingType => typeof(CameraBrain);

    internal override PlayableOutput CreateOutput() => new CameraShotOutput(Name);

    protected override bool Accepts(ClipAsset asset) => asset is CameraShotClip;
}
