using Qelt.Engine.Timeline;
using Qelt.Story;

namespace Qelt.Packer;

/// <summary>
/// Turns a template with a <see cref="TimelineCore"/> and its timelines into a story that can be played: it adds the
/// player's companions, the check points, the loaders' records and the places of the scripts' objects.
/// </summary>
internal sealed class StoryBaker : ITemplateBaker
{
    public void Bake(SceneObject root, ImportJob job)
    {
        foreach (var core in root.GetComponentsInChildren<TimelineCore>(includeInactive: true))
        {
            BakeStory(new StorySource(core.SceneObject, job));
        }
    }

    private static void BakeStory(StorySource story)
    {
        StoryChecks.Run(story);
        var nodes = new CheckPointPlan(story).Make();
        var updater = story.Root.GetOrAddComponent<TimelineUpdater>();
        if (updater.Nodes.Count > 0)
        {
            // Placed with "from". Its clips' assets are with its loaders by now, so it cannot be baked anew.
            if (!updater.Nodes.SequenceEqual(nodes))
            {
                throw story.Error("a story that is placed from another file must keep its timeline");
            }

            return;
        }

        AddCompanions(story);
        WriteChain(updater, nodes);
        var standIns = new StandIns(story.Root);
        new LoaderRecords(story, standIns).Write();
        standIns.MoveInto(story.Root.GetOrAddComponent<TimelineSceneObjectPool>());
    }

    private static void AddCompanions(StorySource story)
    {
        story.Root.GetOrAddComponent<TimelineRefRecorder>();
        story.Root.GetOrAddComponent<TimeLineLoopPlayer>();
        foreach (var director in story.Directors)
        {
            if (director.Timeline!.AllTracks.Any(track => track.Markers.Any(marker => marker is NormalSignal)))
            {
                director.SceneObject.GetOrAddComponent<SignalReceiver>();
            }
        }
    }

    /// <summary>One chain serves for all branches, since the updater passes over those of a muted group.</summary>
    private static void WriteChain(TimelineUpdater updater, List<TimelineUpdater.NodeData> nodes)
    {
        var parents = Enumerable.Range(-1, nodes.Count).ToArray();
        updater.SetNodeDataArray(nodes[^1].endTime, parents, completeNodeIndex: null, nodes.Count);
        foreach (var (i, node) in nodes.Index())
        {
            updater.SetNodeDataArray(node.timelineRef, node.endTime, i);
        }
    }
}
