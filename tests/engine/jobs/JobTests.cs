/*
 * Runs parallel jobs over native buffers and jobs that move transforms, and checks how the
 * scheduler orders them. A test schedules its jobs, waits for them with Complete on its own
 * thread, and only then checks what they left in a buffer or a probe. The job structs at the end
 * carry that shared state to whichever thread runs them. xUnit builds a new instance for each
 * case, so each has an engine of its own.
 */
using Qelt.Engine.Jobs;

namespace Qelt.Tests.Jobs;

public sealed class JobTests : IDisposable
{
    // Bounds every wait, so that a scheduler that never runs a job fails the test rather than hanging it.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Each round adds 2 to every element, one per mirror job, so 300 rounds from zero end at 600.
    /// A mirror job reads the far end of what the job before it wrote, so starting too early would
    /// pick up old values and miss that total. With 0 workers, only the test's own thread is left
    /// to run the jobs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_long_chain_runs_every_index_once_and_in_order_of_dependency(int workers)
    {
        JobScheduler.WorkerCount = workers;
        using var even = new NativeBuffer<int>(5003);
        using var odd = new NativeBuffer<int>(5003);

        var handle = default(JobHandle);
        for (var i = 0; i < 300; i++)
        {
            handle = JobScheduler.Schedule(new MirrorJob(even, odd), even.Length, 16, handle);
            // This job has no indices but is still a link in the chain: the job after it must wait
            // for the one before it.
            handle = JobScheduler.Schedule(new MirrorJob(odd, even), 0, 16, handle);
            handle = JobScheduler.Schedule(new MirrorJob(odd, even), even.Length, 7, handle);
        }

        handle.Complete();

        Assert.Equal(-1, even.Span.IndexOfAnyExcept(600));
    }

    [Fact]
    public void An_index_out_of_range_fails_the_completion_and_leaves_the_workers_usable()
    {
        using var from = new NativeBuffer<int>(10);
        using var to = new NativeBuffer<int>(10);

        // Schedule is evaluated before Assert.Throws is called, so only an exception from Complete
        // counts. Index 10 is the first bad one: it lies past the end of both buffers and mirrors
        // to -1.
        Assert.Throws<IndexOutOfRangeException>(JobScheduler.Schedule(new MirrorJob(from, to), 1000, 1).Complete);
        JobScheduler.Schedule(new MirrorJob(to, from), 10, 1).Complete();

        // The failed job still ran index 9, which made to[9] = 1, and the second job then set
        // from[0] = to[9] + 1 = 2.
        Assert.Equal(2, from[0]);
    }

    [Fact]
    public void Transforms_that_hang_together_see_each_others_poses_even_after_moving_house()
    {
        var anchor = new SceneObject().Transform;
        var slots = new TransformSlots();
        var chains = Enumerable.Range(0, 2000).Select(_ => new[] { anchor, anchor, anchor }).ToArray();
        // Adding them depth by depth puts the deepest transforms in slots 4000 to 5999, the part
        // checked below.
        for (var depth = 0; depth < 3; depth++)
        {
            foreach (var chain in chains)
            {
                chain[depth] = new SceneObject().Transform;
                chain[depth].Parent = anchor;
                slots.Add(chain[depth]);
            }
        }

        using var seen = new NativeBuffer<float>(slots.Length);
        // The transforms are still siblings in this run, so later runs must notice the moves
        // below.
        JobScheduler.Schedule(new RaiseJob(seen), slots).Complete();
        foreach (var chain in chains)
        {
            chain[1].SetParent(chain[0], keepWorldPose: false);
            chain[2].SetParent(chain[1], keepWorldPose: false);
        }

        for (var height = 2; height < 30; height++)
        {
            anchor.Position = new Vector3(0, 100 * height, 0);
            JobScheduler.Schedule(new RaiseJob(seen), slots).Complete();
            // By now each local height equals the loop's height, so the deepest stand at 100h +
            // 3h, which is 206 for height 2. They record that only if both parents were raised
            // before them in the same run.
            Assert.Equal(-1, seen.Span[4000..].IndexOfAnyExcept(103f * height));
        }
    }

    [Fact]
    public void A_transform_job_waits_for_the_one_before_it_while_other_jobs_pass_both()
    {
        // One worker: it takes the first batches of the held job, and the main thread is then the only one free. It
        // claims jobs oldest first, so it would reach the second transform job before the release if that were open.
        JobScheduler.WorkerCount = 1;
        using var probe = new OverlapProbe();
        var anchor = new SceneObject().Transform;
        var held = new TransformSlots(desiredBatchCount: 32);
        for (var i = 0; i < 32; i++)
        {
            held.Add(new SceneObject { Transform = { Parent = anchor } }.Transform);
        }

        var next = new TransformSlots();
        next.Add(new SceneObject { Transform = { Parent = anchor } }.Transform);

        var first = JobScheduler.Schedule(new HeldJob(probe), held);
        var isHeld = probe.Held.Wait(Patience, TestContext.Current.CancellationToken);
        Assert.True(isHeld, "No worker took the first transform job.");
        var second = JobScheduler.Schedule(new LaterJob(probe), next);
        JobScheduler.Schedule(new ReleaseJob(probe), 1, 1).Complete();
        second.Complete();
        first.Complete();

        // LaterRan proves that the second job did run; without it, no overlap would prove nothing.
        Assert.Equal((true, false), (probe.LaterRan, probe.Overlapped));
    }

    /// <summary>Holds the first transform job in its first transform until released, and sees who came meanwhile.</summary>
    private sealed class OverlapProbe : IDisposable
    {
        // Taken here, since the held job runs on a worker, outside the test's context.
        private readonly CancellationToken _cancellation = TestContext.Current.CancellationToken;
        private int _entries;
        private volatile bool _isHolding;

        public ManualResetEventSlim Held { get; } = new();

        public ManualResetEventSlim Released { get; } = new();

        public bool LaterRan { get; private set; }

        public bool Overlapped { get; private set; }

        public void Hold()
        {
            // Only the first entry waits. If each did, the main thread could block in this job too
            // and never reach the release.
            if (Interlocked.Increment(ref _entries) == 1)
            {
                _isHolding = true;
                Held.Set();
                Released.Wait(Patience, _cancellation);
                _isHolding = false;
            }
        }

        public void Visit()
        {
            LaterRan = true;
            // The flag is read before the release, since the holder clears it as soon as it wakes.
            Overlapped |= _isHolding;
            Released.Set();
        }

        public void Dispose()
        {
            Held.Dispose();
            Released.Dispose();
        }
    }

    private readonly struct HeldJob(OverlapProbe probe) : ITransformJob
    {
        public void Execute(int index, Transform transform) => probe.Hold();
    }

    private readonly struct LaterJob(OverlapProbe probe) : ITransformJob
    {
        public void Execute(int index, Transform transform) => probe.Visit();
    }

    private readonly struct ReleaseJob(OverlapProbe probe) : IParallelJob
    {
        public void Execute(int index) => probe.Released.Set();
    }

    private readonly struct MirrorJob(NativeBuffer<int> from, NativeBuffer<int> to) : IParallelJob
    {
        public void Execute(int index) => to[index] = from[from.Length - 1 - index] + 1;
    }

    private readonly struct RaiseJob(NativeBuffer<float> seen) : ITransformJob
    {
        public void Execute(int index, Transform transform)
        {
            // Raised first and read afterwards, so that the recorded height includes this run's
            // step.
            transform.LocalPosition += Vector3.Up;
            seen[index] = transform.Position.Y;
        }
    }
}
