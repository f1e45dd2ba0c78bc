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
            // One placed from another file keeps the name of that file.
            if (core.StoryFile.Length == 0)
            {
                core.StoryFile = job.Path;
            }

            BakeStory(new StorySource(core.SceneObject, job));
        }
    }

    private static void BakeStory(StorySource story)
    {
        StoryChecks.Run(story);
        var trackChoices = new TrackChoices(story);
        var tree = CheckPointTree.Grow(new CheckPointPlan(story, trackChoices).Make(), trackChoices);
        tree.Check(story);
        var updater = story.Root.GetOrAddComponent<TimelineUpdater>();
        if (updater.Nodes.Count > 0 || updater.ParentIndexes.Count > 0 || updater.SplitTreeIndexes != null)
        {
            // Placed with "from". Its clips' assets are with its loaders by now, so it cannot be baked anew.
            var found = CheckPointTree.Of(updater);
            found.Check(story);
            if (!found.IsSameAs(tree))
            {
                throw story.Error("a story that is placed from another file must keep its timeline");
            }

            return;
        }

        AddCompanions(story);
        tree.WriteTo(updater);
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
}
