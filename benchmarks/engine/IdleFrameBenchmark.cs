using Qelt.Engine.Graphics;
using Qelt.Player;
using Qelt.Rendering;

namespace Qelt.Benchmarks;

/// <summary>
/// What the frame loop adds to the calls that it has to make anyway: a plain loop of virtual calls on the same
/// components, where they lie among their objects, and in the order in which the frame steps them. The graphics device
/// is there, as it is in a game, but no camera draws.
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
        var components = new Idle[Count];
        var packed = new Plain[Count];
        for (var i = 0; i < Count; i++)
        {
            // Two kinds on both sides, or the compiler would inline the only one and leave no call to measure.
            var kind = i % 2 == 0 ? typeof(IdleComponent) : typeof(OtherIdleComponent);
            components[i] = (Idle)new SceneObject().AddComponent(kind);
        }

        for (var i = 0; i < Count; i++)
        {
            packed[i] = i % 2 == 0 ? new IdlePlain() : new OtherIdlePlain();
        }

        // The frame steps the components of one order a type at a time.
        components = [.. components.OrderBy(component => component is OtherIdleComponent)];
        report.Compare(
            "frame of 10,000 idle components", FrameLoop.RunFrame, "virtual calls on them", CallEach, goal: 3);

        // The same frame against calls on small objects that lie together, which a core keeps in its own cache: the
        // ratio takes in where the components lie, as well as what the frame adds.
        report.Compare("the same frame", FrameLoop.RunFrame, "virtual calls on packed objects", CallPacked);

        // Before the window goes, while there is still a context to free things in.
        EngineRuntime.Stop();

        void CallEach()
        {
            foreach (var component in components)
            {
                component.Tick();
            }
        }

        void CallPacked()
        {
            foreach (var item in packed)
            {
                item.Update();
            }
        }
    }

    /// <summary>A component whose update can also be called straight, as a plain loop would.</summary>
    internal abstract class Idle : Component
    {
        public abstract void Tick();
    }

    internal sealed class IdleComponent : Idle
    {
        private int _updates;

        public override void Tick() => _updates++;

        protected override void OnUpdate() => _updates++;
    }

    internal sealed class OtherIdleComponent : Idle
    {
        private int _updates;

        public override void Tick() => _updates--;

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
