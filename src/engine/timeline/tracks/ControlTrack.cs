using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

/// <summary>Runs other objects on this timeline's clock: nested timelines and effects.</summary>
public sealed class ControlTrack : Track
{
    protected override bool Accepts(ClipAsset asset) => asset is ControlPlayableAsset;

    protected internal override Playable CreateMixer(PlayableGraph graph, SceneObject owner) =>
        graph.Add(new Mixer((TimelineDirector)graph.Resolver!));

    /// <summary>Hides the objects whose clips are not running, at first and whenever one may have arrived.</summary>
    private sealed class Mixer(TimelineDirector director) : Playable
    {
        private int _seenVersion = -1;

        protected override void ProcessFrame(FrameInfo frame, object? bound)
        {
            if (_seenVersion == director.ReferenceVersion)
            {
                return;
            }

            _seenVersion = director.ReferenceVersion;
            for (var i = 0; i < InputCount; i++)
            {
                (GetInput(i) as ControlPlayable)?.HideIfIdle();
            }
        }
    }
}
