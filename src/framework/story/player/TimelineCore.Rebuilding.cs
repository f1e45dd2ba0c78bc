using Qelt.Core;
using Qelt.Engine.Cameras;
using Qelt.Engine.Graphics;
using Qelt.Engine.Timeline;

namespace Qelt.Story;

public sealed partial class TimelineCore
{
    /// <summary>Builds a director's graph afresh: by default the master's, which keeps its pace and its hold.</summary>
    public void RebuildGraph(TimelineDirector? director = null)
    {
        director = director.OrNull() ?? masterDirector;
        director.RebuildGraph();
        if (director == masterDirector)
        {
            rootPlayable?.Speed = _speed;
            updater.OnRebuildGraph();
        }
    }

    /// <summary>A rebuild that neither starts a camera blend nor loses the lights' colours.</summary>
    public void RebuildGraphWithFix()
    {
        foreach (var brain in BoundToRootTracks<CameraShotTrack, CameraBrain>())
        {
            PinCameraForThisFrame(brain);
        }

        var lights = BoundToRootTracks<LightTrack, Light>()
            .Select(light => (light, light.Color, light.Intensity))
            .ToList();
        RebuildGraph(masterDirector);
        foreach (var (light, color, intensity) in lights)
        {
            light.Color = color;
            light.Intensity = intensity;
        }
    }

    private static void PinCameraForThisFrame(CameraBrain brain)
    {
        // One that is pinned already would be "restored" to the pinned values.
        if (brain.ActiveCamera is not { Priority: < int.MaxValue } camera)
        {
            return;
        }

        var priority = camera.Priority;
        var blend = brain.DefaultBlend;
        camera.Priority = int.MaxValue;
        brain.DefaultBlend = blend with { Time = 0f };
        DeferredCalls.WaitForEndOfFrame(() =>
        {
            camera.Priority = priority;
            brain.DefaultBlend = blend;
        });
    }

    private IEnumerable<TBound> BoundToRootTracks<TTrack, TBound>()
        where TTrack : Track => RootTracks.OfType<TTrack>().Select(masterDirector.GetBinding).OfType<TBound>();
}
