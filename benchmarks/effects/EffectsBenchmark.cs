/*
 * Measures a frame of each kind of effect at a tenth of its count and at the full count, and then
 * what the full one allocates. MeasureGrowth gives every size a fresh run of the engine, in which
 * Start builds a canvas with a camera and a holder, and a fill method adds the things. The timed
 * frame steps the engine and then updates the canvases itself.
 */
using System.Text.Json;
using Qelt.Engine.Graphics;
using Qelt.Engine.Particles;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Storage;
using Qelt.Engine.Text;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Benchmarks;

/// <summary>
/// Whether a frame of particles, skeletons or tweened text allocates, and how it grows. A frame here moves everything
/// and builds its triangles, but does not draw them.
/// </summary>
internal sealed class EffectsBenchmark : Benchmark
{
    private const int BoneCount = 20;
    /// <summary>
    /// Ten times the things should take ten times as long, and this leaves a fifth on top for
    /// noise.
    /// </summary>
    private const double LinearGrowth = 12.0;

    public override string Area => "effects";

    public override void Run(Report report)
    {
        MeasureGrowth(report, "particles", 10_000, AddParticles);
        MeasureGrowth(report, "skeletons", 50, AddSkeletons);
        MeasureGrowth(report, "tweened characters", 200, AddTweenedText);
    }

    private static void MeasureGrowth(Report report, string things, int count, Action<SceneObject, int> fill)
    {
        // All three counts divide by ten without a remainder; 50 skeletons are compared with 5.
        Start(count / 10, fill);
        var few = Measure.Seconds(Frame);
        EngineRuntime.Stop();

        Start(count, fill);
        report.Times($"a frame of {count} {things}", Measure.Seconds(Frame), $"of {count / 10}", few, LinearGrowth);
        // Measured on the full scene while it still runs, so this has to come before the engine
        // stops.
        report.Allocation($"a frame of {count} {things} allocates", Frame);
        EngineRuntime.Stop();
    }

    private static void Start(int count, Action<SceneObject, int> fill)
    {
        EngineRuntime.Start(new SteppedClock());
        var canvas = new SceneObject().AddComponent<Canvas>();
        canvas.Camera = new SceneObject().AddComponent<Camera>();
        var holder = new SceneObject();
        holder.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        fill(holder, count);
    }

    private static void Frame()
    {
        FrameLoop.RunFrame();
        Canvas.UpdateAll();
    }

    private static void AddParticles(SceneObject holder, int count)
    {
        holder.AddComponent<CanvasParticles>();
        // Rate and limit both follow the count, so the small scene is a true tenth of the large
        // one.
        holder.Attach(new ParticleSystem
        {
            Emission = { Rate = count, Limit = count },
            Life = { Drag = 1f, Size = Curve.Linear(0f, 1f, 1f, 0f), Colors = [Color.White, Color.Red] },
        });
    }

    private static void AddSkeletons(SceneObject holder, int count)
    {
        var asset = MakeTail();
        for (var i = 0; i < count; i++)
        {
            // These stand in the world on objects of their own, so the holder and its canvas stay
            // empty.
            new SceneObject().Attach(new WorldSkeleton { Asset = asset, Start = { Animation = "wag" } });
        }
    }

    private static void AddTweenedText(SceneObject holder, int count)
    {
        // No tween may finish during the measurement, or later frames would have less to do than
        // earlier ones.
        const int LongerThanTheRun = 100_000_000;
        var label = holder.AddComponent<RichText>();
        label.RectTransform.Size = new Vector2(1000f);
        var effect = holder.Attach(new EffectRichText { richText = label });
        // The tweens address characters by index, so the text has to be there first. One label
        // holds all of them, with two tweens to each character.
        effect.SetText(new string('a', count));
        for (var i = 0; i < count; i++)
        {
            effect.AddPositionYTween(i, 0, LongerThanTheRun, 40f);
            effect.AddAlphaTween(i, 0, LongerThanTheRun, 0f);
        }

        effect.StartSequence();
    }

    /// <summary>A chain of bones with a picture on each, all of which turn.</summary>
    private static SkeletonAsset MakeTail()
    {
        // Bone "0" is written by hand as the root, and Each adds 1 to 20, each the child of the
        // one before. That makes 21 bones, of which 20 have a picture and turn. With two dollar
        // signs only doubled braces insert a value, so single ones stay JSON.
        var json = $$"""
            {
              "atlases": [{ "sprites": "fur" }],
              "bones": [{ "name": "0" }, {{Each(i => $$"""{ "name": "{{i}}", "parent": "{{i - 1}}" }""")}}],
              "slots": [{{Each(i => $$"""{ "name": "{{i}}", "bone": "{{i}}", "attachment": "fur" }""")}}],
              "skins": [{ "attachments": [{{Each(i => $$"""{ "slot": "{{i}}", "name": "fur" }""")}}] }],
              "animations": [{ "name": "wag", "bones": [
                {{Each(i => $$"""{ "bone": "{{i}}", "rotation": [[0, -9], [1, 9], [2, -9]] }""")}}] }]
            }
            """;
        var fur = new Atlas([new Sprite(ImageTexture.White) { Name = "fur" }]);
        return new StorageReader("tail", new OneAsset(fur)).ReadRecord<SkeletonAsset>(JsonElement.Parse(json));

        static string Each(Func<int, string> write) => string.Join(", ", Enumerable.Range(1, BoneCount).Select(write));
    }

    private sealed class OneAsset(Asset asset) : IAssetSource
    {
        /// <summary>
        /// Gives the same asset for any reference and type, which is enough because the JSON names
        /// a single atlas.
        /// </summary>
        public EngineObject? Find(string reference, Type type) => asset;
    }
}
