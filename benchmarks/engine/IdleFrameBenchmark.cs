using Qelt.Engine.Graphics;
using Qelt.Player;
using Qelt.Rendering;

namespace Qelt.Benchmarks;

/// <summary>
/// What the frame loop adds to the calls that it has to make anyway. The graphics device is there, as it is in a game,
/// but no camera draws.
/// </summary>
internal sealed class IdleFrameBenchmark : Benchmark
{
    private const int Count = 10_000;

    public override string Area => "engine";

    public override void Run(Report report)
    {
        using var window = SdlWindow.OpenOffscreen();
        EngineRuntime.Start(new SteppedClock());
        GraphicsDevice.Attach(window);
        RenderPipeline.Current = new ForwardPipeline();
        var plain = new Plain[Count];
        for (var i = 0; i < Count; i++)
        {
            // Two kinds on both sides, or the compiler would inline the only one and leave no call to measure.
            new SceneObject().AddComponent(i % 2 == 0 ? typeof(IdleComponent) : typeof(OtherIdleComponent));
        }

        for (var i = 0; i < Count; i++)
        {
            plain[i] = i % 2 == 0 ? new IdlePlain() : new OtherIdlePlain();
        }

        report.Compare("frame of 10,000 idle components", FrameLoop.RunFrame, "virtual calls", CallAll, goal: 3);

        // Before the window goes, while there is still a context to free things in.
        EngineRuntime.Stop();

        void CallAll()
        {
            foreach (var item in plain)
            {
                item.Update();
            }
        }
    }

    internal sealed class IdleComponent : Component
    {
        private int _updates;

        protected override void OnUpdate() => _updates++;
    }

    internal sealed class OtherIdleComponent : Component
    {
        private int _updates;

        protected override void OnUpdate() => _updates--;
    }

    private abstract class Plain
    {
        public abstract void Update();
    }

    private sealed class IdlePlain : Plain
    {
        private int _updates;

        public override void Update() => _updates++;
    }

    private sealed class OtherIdlePlain : Plain
    {
        private int _updates;

        public override void Update() => _updates--;
    }
}
