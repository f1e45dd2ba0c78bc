using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.Benchmarks;

/// <summary>What it costs to change one label, and whether the other labels on its canvas add to that.</summary>
internal sealed class LabelBenchmark : Benchmark
{
    private const string Short = "You have <b>120</b> coins";
    private const string Long = "You have <b>1,000</b> coins now";

    // The labels that grow in each round, spread over the list, and the rounds, of which the best counts.
    private const int Growths = 100;
    private const int Rounds = 5;

    public override string Area => "ui";

    public override void Run(Report report)
    {
        EngineRuntime.Start(new SteppedClock());
        var changeAmongMany = ChangerAmong(1000);
        report.Compare("changing a label among 1,000", changeAmongMany, "among 10", ChangerAmong(10), goal: 2);
        report.Allocation("changing a label allocates", changeAmongMany);

        GrowthAmong(100);
        var amongFew = GrowthAmong(100);
        report.Times("a label outgrowing its place among 1,000", GrowthAmong(1000), "among 100", amongFew, goal: 3);
        report.Times("a label outgrowing its place among 10,000", GrowthAmong(10000), "among 100", amongFew, goal: 3);
    }

    /// <summary>Fills a canvas, and gives the work of changing its middle label and bringing it up to date.</summary>
    private static Action ChangerAmong(int others)
    {
        var canvas = NewCanvas();
        var labels = Enumerable.Range(0, others + 1).Select(_ => AddLabel(canvas, Vector2.Zero)).ToArray();
        var turn = 0;
        return () =>
        {
            labels[others / 2].Text = (++turn % 2 == 0) ? Short : Long;
            Canvas.UpdateAll();
        };
    }

    /// <summary>
    /// The seconds that it takes, on a canvas listing that many labels, to give one of them a longer text than it has
    /// ever had, as a frame does: one label a frame, each a different one, spread over the list.
    /// </summary>
    private static double GrowthAmong(int count)
    {
        var best = double.PositiveInfinity;
        for (var round = 0; round < Rounds; round++)
        {
            var canvas = NewCanvas();
            var labels = Enumerable.Range(0, count).Select(i => AddLabel(canvas, new Vector2(0, -50f * i))).ToArray();
            Canvas.UpdateAll();
            var seconds = 0.0;
            for (var i = 0; i < Growths; i++)
            {
                var label = labels[(int)((i + 0.5) * count / Growths)];
                seconds += Measure.TimeCalls(() =>
                {
                    label.Text = Long;
                    Canvas.UpdateAll();
                });
            }

            best = Math.Min(best, seconds / Growths);
            canvas.Camera!.SceneObject.DestroyImmediate();
            canvas.SceneObject.DestroyImmediate();
        }

        return best;
    }

    private static Canvas NewCanvas()
    {
        var canvas = new SceneObject().AddComponent<Canvas>();
        canvas.Camera = new SceneObject().AddComponent<Camera>();
        return canvas;
    }

    private static RichText AddLabel(Canvas canvas, Vector2 position)
    {
        var holder = new SceneObject();
        holder.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        var label = holder.AddComponent<RichText>();
        label.RectTransform.Size = new Vector2(600f, 50f);
        label.RectTransform.AnchoredPosition = position;
        label.Text = Short;
        return label;
    }
}
