using Qelt.Engine.Animation;
using Qelt.Engine.Timeline;

namespace Qelt.Benchmarks;

/// <summary>Whether a frame of a timeline costs the same however long the timeline is.</summary>
internal sealed class TimelineBenchmark : Benchmark
{
    private const int Tracks = 5;
    private const double ClipSpacing = 0.5;

    public override string Area => "story";

    public override void Run(Report report)
    {
        EngineRuntime.Start(new SteppedClock());
        var large = CreateFrame(clips: 5000);
        report.Compare("timeline frame, 5,000 clips", large, "50 clips", CreateFrame(clips: 50), goal: 2);
        report.Allocation("timeline frame allocates", large);
    }

    /// <summary>
    /// One frame of a looping timeline of overlapping clips. Each track poses a single bone, so that the timeline's own
    /// work is not lost among the animators'.
    /// </summary>
    private static Action CreateFrame(int clips)
    {
        var timeline = new TimelineAsset();
        var director = new SceneObject().Attach(new TimelineDirector { WrapMode = DirectorWrapMode.Loop });
        var curve = new ClipCurve { Property = ClipCurve.Position, Keys = [[0f, 0f, 0f, 0f], [1f, 1f, 0f, 0f]] };
        var animation = new AnimationClip { Curves = [curve] };
        var animators = new Animator[Tracks];
        for (var i = 0; i < Tracks; i++)
        {
            var track = timeline.AddTrack(new AnimationTrack());
            for (var place = 0; place < clips / Tracks; place++)
            {
                track.AddClip(new AnimationPlayableAsset { Clip = animation }, place * ClipSpacing, ClipSpacing * 1.25);
            }

            director.SetBinding(track, animators[i] = new SceneObject().AddComponent<Animator>());
        }

        director.Timeline = timeline;
        director.Play();
        return () =>
        {
            director.Graph!.Evaluate(TimelinePlayable.OneFrameTime);
            Array.ForEach(animators, static animator => animator.Evaluate());
        };
    }
}
