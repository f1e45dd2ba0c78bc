/*
 * Builds canvases of 1,000 and of 10 images in an offscreen window, and compares what drawing,
 * updating and moving them costs. Whole frames are run for the draw count and the first allocation
 * check; the comparisons call Canvas.Update directly, on one canvas at a time. The order in Run
 * matters: the draws are counted before and after the large screen is built, and the small one
 * comes only after the checks that run whole frames.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Player;
using Qelt.Rendering;

namespace Qelt.Benchmarks;

/// <summary>What a screen of many images costs while it stands still, and while parts of it move.</summary>
internal sealed class CanvasBenchmark : Benchmark
{
    private const int SpriteSide = 8;
    private const int SpritesInAtlas = 16;

    public override string Area => "ui";

    public override void Run(Report report)
    {
        using var window = SdlWindow.OpenOffscreen();
        EngineRuntime.Start(new SteppedClock());
        GraphicsDevice.Attach(window);
        RenderPipeline.Current = new ForwardPipeline { Samples = 1 };
        var camera = new SceneObject().AddComponent<Camera>();
        new SceneObject().AddComponent<EventSystem>();

        var drawsWithout = CountDraws();
        var many = BuildScreen(camera, 1000);
        report.Figure("draws for 1,000 images of one atlas", CountDraws() - drawsWithout, "", "one image", 1, goal: 2);
        report.Allocation("unchanged screen of 1,000 images, drawn", FrameLoop.RunFrame);

        var few = BuildScreen(camera, 10);
        report.Compare("updating 1,000 unchanged images", CanvasOf(many).Update, "10 of them", CanvasOf(few).Update, 2);
        report.Compare(
            "moving one image among 1,000", Moving(many.GetChild(5)), "among 10", Moving(few.GetChild(5)), goal: 2);
        // Moving the parent moves all its images, so the goal lets the cost grow with their
        // number: 100 times the images, with a fifth to spare.
        report.Compare("scrolling 1,000 images", Moving(many), "10 of them", Moving(few), goal: 120);
        report.Allocation("scrolling 1,000 images", Moving(many));

        // Before the window goes, while there is still a context to free things in.
        EngineRuntime.Stop();
    }

    private static int CountDraws()
    {
        FrameLoop.RunFrame();
        return GraphicsCounters.LastFrame.DrawCalls;
    }

    private static Canvas CanvasOf(Transform part) => part.GetComponentInParent<Canvas>()!;

    private static Action Moving(Transform part) => () =>
    {
        // A part at p goes to Right - p, and the next call takes it back to p. Each call is thus a
        // real change, yet the part never drifts away.
        part.LocalPosition = Vector3.Right - part.LocalPosition;
        CanvasOf(part).Update();
    };

    /// <summary>Answers the parent of the images.</summary>
    private static Transform BuildScreen(Camera camera, int images)
    {
        var atlas = new ImageTexture(SpriteSide * SpritesInAtlas, SpriteSide);
        var page = new SceneObject().Transform;
        page.SetParent(new SceneObject().Attach(new Canvas { Camera = camera }).Transform, keepWorldPose: false);
        for (var i = 0; i < images; i++)
        {
            var holder = new SceneObject();
            holder.Transform.SetParent(page, keepWorldPose: false);
            var image = holder.AddComponent<Image>();
            // The images take the atlas's 16 sprites in turn: image 17 shows the second, at x = 8.
            // They differ in sprite but share one texture.
            image.Sprite = new Sprite(atlas, new Rect(i % SpritesInAtlas * SpriteSide, 0f, SpriteSide, SpriteSide));
            image.SetNativeSize();
            // Rows of 32, by integer division: image 37 stands in column 5 of row 1, at (40, 8).
            image.RectTransform.AnchoredPosition = new Vector2(i % 32, i / 32) * SpriteSide;
        }

        return page;
    }
}
