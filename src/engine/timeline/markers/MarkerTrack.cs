namespace Qelt.Engine.Timeline;

/// <summary>A track of markers alone.</summary>
public class MarkerTrack : Track
{
    protected override bool Accepts(ClipAsset asset) => false;
}
