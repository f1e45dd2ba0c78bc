/*
 * Compares a frame of 1,000 draws with one of 100 in the same scene, and checks that the large one
 * does not allocate. The camera's culling mask picks the size, so both frames step the same
 * objects and differ in what is drawn. The window has to be attached before the scene is built,
 * and the engine stopped before the window is disposed of.
 */
using Qelt.Engine.Graphics;
using Qelt.Player;
using Qelt.Rendering;

namespace Qelt.Benchmarks;

/// <summary>What each draw costs. The things are tiny, so that filling their pixels hardly counts.</summary>
internal sealed class DrawingBenchmark : Benchmark
{
    private const int Few = 100;
    private const int Many = 1000;
    private const int ExtraLayer = 8;

    private const string Code = """
        @property color _Color
        @vertex
        void main() { gl_Position = objectToClip(inPosition); }
        @fragment
        void main() { outColor = _Color; }
        """;

    public override string Area => "engine";

    public override void Run(Report report)
    {
        using var window = SdlWindow.OpenOffscreen();
        EngineRuntime.Start(new SteppedClock());
        GraphicsDevice.Attach(window);
        RenderPipeline.Current = new ForwardPipeline { Samples = 1 };
        var camera = BuildScene();

        // Leaving out layer 8 hides 900 of the things and keeps the first 100. Ten times the draws
        // may take up to twelve times as long.
        report.Compare(
            "frame of 1,000 draws", () => Draw(LayerMask.Everything), "100 draws", () => Draw(~(1 << ExtraLayer)), 12);
        report.Allocation("steady frame of 1,000 draws", () => Draw(LayerMask.Everything));

        // Before the window goes, while there is still a context to free things in.
        EngineRuntime.Stop();

        void Draw(LayerMask layers)
        {
            camera.CullingMask = layers;
            FrameLoop.RunFrame();
            // Waits for the device, so the time covers the drawing itself and not just the queuing
            // of commands.
            GraphicsDevice.Finish();
        }
    }

    private static Camera BuildScene()
    {
        var shader = new Shader("flat.shader", Code);
        // A fixed seed puts the things in the same places on every run, which keeps results
        // comparable.
        var random = new Random(1);
        for (var i = 0; i < Many; i++)
        {
            var thing = new SceneObject { Layer = i < Few ? Layers.Default : ExtraLayer };
            var place = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            // Spreads them over -10 to 10 across and up, and 100 to 120 in depth.
            thing.Transform.Position = place * 20f + new Vector3(-10f, -10f, 100f);
            var renderer = thing.AddComponent<MeshRenderer>();
            renderer.SharedMesh = Mesh.UnitSquare;
            // Each thing has its own material, so no draw can reuse the one before it.
            renderer.SharedMaterial = new Material(shader) { Color = new Color(place.X, place.Y, place.Z) };
        }

        return new SceneObject().AddComponent<Camera>();
    }
}
