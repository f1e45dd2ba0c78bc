using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.Benchmarks;

/// <summary>What it costs to change one label, and whether the other labels on its canvas add to that.</summary>
internal sealed class LabelBenchmark : Benchmark
{
    private static readonly string[] Texts = ["You have <b>120</b> coins", "You have <b>1,000</b> coins now"];

    public override string Area => "ui";

    public override void Run(Report report)
    {
        EngineRuntime.Start(new SteppedClock());
        var changeAmongMany = ChangerAmong(1000);
        report.Compare("changing a label among 1,000", changeAmongMany, "among 10", ChangerAmong(10), goal: 2);
        report.Allocation("changing a label allocates", changeAmongMany);
    }

    /// <summary>Fills a canvas, and gives the work of changing its middle label and bringing it up to date.</summary>
    private static Action ChangerAmong(int others)
    {
        var canvas = new SceneObject().AddComponent<Canvas>();
        canvas.Camera = new SceneObject().AddComponent<Camera>();
        var labels = Enumerable.Range(0, others + 1).Select(_ => AddLabel(canvas)).ToArray();
        var turn = 0;
        return () =>
        {
            labels[others / 2].Text = Texts[++turn % Texts.Length];
            Canvas.UpdateAll();
        };
    }

    private static RichText AddLabel(Canvas canvas)
    {
        var holder = new SceneObject();
        holder.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        var label = holder.AddComponent<RichText>();
        label.RectTransform.Size = new Vector2(600f, 50f);
        label.Text = Texts[0];
        return label;
    }
}
