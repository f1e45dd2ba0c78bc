using Qelt.Engine.Jobs;

namespace Qelt.Tests.Jobs;

public sealed class JobTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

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

        Assert.Throws<IndexOutOfRangeException>(JobScheduler.Schedule(new MirrorJob(from, to), 1000, 1).Complete);
        JobScheduler.Schedule(new MirrorJob(to, from), 10, 1).Complete();

        Assert.Equal(2, from[0]);
    }

    [Fact]
    public void Transforms_that_hang_together_see_each_others_poses_even_after_moving_house()
    {
        var anchor = new SceneObject().Transform;
        var slots = new TransformSlots();
        var chains = Enumerable.Range(0, 2000).Select(_ => new[] { anchor, anchor, anchor }).ToArray();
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
            Assert.Equal(-1, seen.Span[4000..].IndexOfAnyExcept(103f * height));
        }
    }

    private readonly struct MirrorJob(NativeBuffer<int> from, NativeBuffer<int> to) : IParallelJob
    {
        public void Execute(int index) => to[index] = from[from.Length - 1 - index] + 1;
    }

    private readonly struct RaiseJob(NativeBuffer<float> seen) : ITransformJob
    {
        public void Execute(int index, Transform transform)
        {
            transform.LocalPosition += Vector3.Up;
            seen[index] = transform.Position.Y;
        }
    }
}
