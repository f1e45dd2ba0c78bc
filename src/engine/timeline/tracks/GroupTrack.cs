namespace Qelt.Engine.Timeline;

/// <summary>Holds other tracks, which are muted with it.</summary>
public sealed class GroupTrack : Track
{
    public override IReadOnlyList<TrackOutput> Outputs => [];

    protected override bool Accepts(ClipAsset asset) => false;
}
