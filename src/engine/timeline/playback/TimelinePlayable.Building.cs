/*
 * Turns each unmuted output track into a mixer fed by its clips, an output kept in m_outputDic
 * and, for notifying markers, a notifier; the targets are then bound from that dictionary.
 */
using Qelt.Engine.Animation;

namespace Qelt.Engine.Timeline;

public sealed partial class TimelinePlayable
{
    /// <summary>
    /// Makes the playables and outputs of every track that is not muted. A track that fails is left out.
    /// </summary>
    internal void Build(TimelineAsset timeline)
    {
        foreach (var track in timeline.OutputTracks.Where(track => !track.IsMutedInHierarchy))
        {
            Guarded.Run(BuildTrack, track);
        }

        RefreshBindings();
    }

    internal void RefreshBindings()
    {
        foreach (var (track, output) in m_outputDic)
        {
            output.Target = _director.GetBinding(track);
        }
    }

    private void BuildTrack(Track track)
    {
        // Must precede the loop: it sorts the clips, which sets the order of the mixer's inputs,
        // and works out the overlaps and gaps behind their weights and intervals.
        track.ArrangeClips();
        var mixer = AddInput(track.CreateMixer(Graph, _director.SceneObject));
        foreach (var clip in track.Clips)
        {
            // The constructor itself joins the clip to the mixer and the tree, so the result can
            // be dropped.
            Guarded.Run(
                asset => _ = new RuntimeClip(clip, asset.CreatePlayable(Graph, _director.SceneObject), mixer, _tree),
                clip.Asset);
        }

        var output = m_outputDic[track] = Graph.AddOutput(track.CreateOutput());
        output.Source = mixer;

        if (track.Markers.Any(marker => marker is INotification))
        {
            var notifier = _notifiers[track] = AddInput(Graph.Add(new NotificationPlayable(track, this, _director)));
            // Not entered in m_outputDic, so RefreshBindings sets no target on it.
            Graph.AddOutput(new PlayableOutput(track.Name) { Source = notifier });
        }
    }
}
