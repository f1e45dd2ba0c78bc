/*
 * Checks particle systems by running a test engine for set times and then reading particle counts,
 * bounds and pixels. xUnit builds a new instance of the class for each test case, so _engine
 * starts fresh and Dispose ends it afterwards. Add puts a system on its own scene object, and
 * Still supplies one motionless particle where a test needs a known place and colour. Several
 * expected numbers rest on defaults of the system, such as a particle life of one second.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.Particles;
using Qelt.Engine.Timeline;

namespace Qelt.Tests.Particles;

public sealed class ParticleTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.StartDrawing();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Rate_bursts_lifetime_and_limit_decide_how_many_live()
    {
        // At 10 per second, 0.45 s gives 4 particles. By 0.55 s the rate has given 5 and the burst
        // 20, so 25. At 2.55 s the 30 fits the last second of the rate (10) plus a repeat of the
        // burst by the loop (20).
        var burst = new ParticleBurst { Time = 0.5f, Count = 20 };
        var system = Add(new ParticleSystem { Emission = { Rate = 10f, Bursts = [burst] } });

        _engine.RunSeconds(0.45);
        Assert.Equal(4, system.ParticleCount);
        _engine.RunSeconds(0.1);
        Assert.Equal(25, system.ParticleCount);
        _engine.RunSeconds(2.0);
        Assert.Equal(30, system.ParticleCount);

        system.Emission.Limit = 7;
        // Runs longer than one particle life, so that those born before the limit was lowered have
        // died.
        _engine.RunSeconds(1.5);
        Assert.InRange(system.ParticleCount, 1, 7);
    }

    [Fact]
    public void However_high_the_limit_is_set_a_million_particles_live_at_most()
    {
        // With the rate at 0 and no loop, this burst is the only source, so the count shows the
        // cap alone.
        var burst = new ParticleBurst { Count = ParticleEmission.MaxLimit + 1000 };
        var system = Add(new ParticleSystem
        {
            Loop = false,
            Emission = { Rate = 0f, Bursts = [burst], Limit = int.MaxValue },
        });

        _engine.RunSeconds(0.02);

        Assert.Equal(ParticleEmission.MaxLimit, system.ParticleCount);
    }

    [Fact]
    public void A_seed_gives_the_same_picture_played_through_or_jumped_to()
    {
        var (played, jumped, other) = (Fountain(seed: 7), Fountain(seed: 7), Fountain(seed: 8));
        ITimeControlled clock = jumped;
        clock.OnControlStart();
        // The jump far ahead and then back to 1.75 requires that a set time gives the same state
        // whatever time was set before it.
        clock.SetControlledTime(1e7);
        clock.SetControlledTime(1.75);

        // Moves played and other on to 1.75 s. The controlled system must not advance with them,
        // or its count and bounds would differ from those of played.
        _engine.RunSeconds(1.75);

        Assert.Equal(played.ParticleCount, jumped.ParticleCount);
        Near.Equal(played.Bounds.Size, jumped.Bounds.Size, 0.001f);
        Assert.True(Vector3.Distance(played.Bounds.Size, other.Bounds.Size) > 0.01f);

        static ParticleSystem Fountain(int seed) => Add(new ParticleSystem
        {
            RandomSeed = seed,
            Emission = { Rate = 33f, Shape = EmitterShape.Cone, Bursts = [new() { Time = 0.3f, Count = 5 }] },
            Start = { Lifetime = new Vector2(0.5f, 1f), Speed = new Vector2(2f, 3f) },
            Life = { Gravity = new Vector3(0f, -4f, 0f), Drag = 1f },
        });
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 0f)]
    public void Only_world_space_particles_stay_behind(bool worldSpace, float leftmost)
    {
        var system = Add(Still(Color.White));
        system.WorldSpace = worldSpace;
        // Emits the particle while the system is still at the origin. After the move the left edge
        // is 10 - 1 = 9 if the particle follows and 0 - 1 = -1 if it stays.
        _engine.RunFrames();

        system.Transform.Position = new Vector3(10f, 0f, 0f);

        Assert.Equal(leftmost - 1f, system.Bounds.Min.X, 0.001f);
    }

    [Fact]
    public void It_draws_in_the_world_until_a_canvas_takes_it()
    {
        var camera = new SceneObject().Attach(new Camera { Orthographic = true, OrthographicSize = 2f });
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        var system = Add(Still(Color.Green));
        _engine.RunFrames();
        Near.Equal(Color.Green, _engine.Pixel(32, 32), 0.1f);

        var graphic = new TestCanvas(camera).Add<CanvasParticles>(new Rect(0f, 0f, 20f, 20f));
        // Scales the particle of size 1 to 20 canvas units, which fills the 20 by 20 rectangle
        // centred on pixel (10, 10).
        graphic.Scale = 20f;
        graphic.SetInstance(system.SceneObject);
        system.Life.Alpha = Curve.Linear(0f, 1f, 1f, 0f);
        // About half of the one-second life has passed after these frames, so the falling alpha
        // curve gives about 0.5 green. The further 0.6 s below outlasts the particle.
        _engine.RunFrames(29);

        Near.Equal(Color.Black, _engine.Pixel(32, 32));
        Near.Equal(new Color(0f, 0.5f, 0f), _engine.Pixel(10, 10), 0.1f);
        _engine.RunSeconds(0.6);
        Near.Equal(Color.Black, _engine.Pixel(10, 10));
    }

    [Fact]
    public void Drawing_a_steady_stream_in_the_world_allocates_nothing()
    {
        new SceneObject().AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -5f);
        Add(new ParticleSystem { Emission = { Rate = 100f } });
        // Warms up past one particle life, so that births and deaths balance before the allocation
        // count of this thread is read.
        _engine.RunSeconds(2.0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.RunFrames(30);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static ParticleSystem Add(ParticleSystem system) => new SceneObject().Attach(system);

    /// <summary>One particle of size 1 that stays at the origin for a second.</summary>
    private static ParticleSystem Still(Color color) => new()
    {
        Loop = false,
        Emission = { Rate = 0f, Bursts = [new() { Count = 1 }] },
        Start = { Speed = Vector2.Zero, Size = Vector2.One, Colors = [color] },
    };
}
