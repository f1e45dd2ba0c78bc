/*
 * Times two operations on object trees at two sizes a factor of ten apart, where the goal of 12
 * allows linear growth and a little noise. Moving and Copying each build their tree once, outside
 * the action that they return, so only the move or the copy is timed. The engine has to run before
 * either builds its tree.
 */
namespace Qelt.Benchmarks;

/// <summary>Whether ten times the objects cost ten times the time.</summary>
internal sealed class GrowthBenchmark : Benchmark
{
    private const int Branching = 4;
    private const double Goal = 12;

    public override string Area => "engine";

    public override void Run(Report report)
    {
        EngineRuntime.Start(new SteppedClock());
        report.Compare("moving a hierarchy of 2,000", Moving(2_000), "one of 200", Moving(200), Goal);
        report.Compare("instantiating a template of 1,000", Copying(1_000), "one of 100", Copying(100), Goal);
    }

    /// <summary>Moves the root and reads every world position, as drawing would.</summary>
    private static Action Moving(int size)
    {
        var nodes = BuildTree(size, () => new SceneObject());
        return () =>
        {
            // Flips between one and zero, so every run really moves the root and no cached
            // position below it stays valid.
            nodes[0].LocalPosition = Vector3.One - nodes[0].LocalPosition;
            foreach (var node in nodes)
            {
                _ = node.Position;
            }
        };
    }

    private static Action Copying(int size)
    {
        var nodes = BuildTree(size, () => SceneObject.CreateDetached("Part"));
        foreach (var node in nodes)
        {
            // Every link points at the last node, which lies inside the template, so a copy has to
            // look up its own counterpart each time.
            node.SceneObject.AddComponent<Link>().Target = nodes[^1];
        }

        // Copying the root copies the whole tree, and destroying it at once keeps copies from
        // piling up between runs.
        return () => nodes[0].SceneObject.Instantiate().DestroyImmediate();
    }

    private static Transform[] BuildTree(int size, Func<SceneObject> create)
    {
        var nodes = new Transform[size];
        for (var i = 0; i < size; i++)
        {
            nodes[i] = create().Transform;
            // Nodes 1 to 4 hang from node 0 and 5 to 8 from node 1. A parent's index is always
            // lower than its child's, so it exists by the time it is needed.
            nodes[i].SetParent(i > 0 ? nodes[(i - 1) / Branching] : null);
            nodes[i].LocalPosition = Vector3.One;
        }

        return nodes;
    }

    /// <summary>Holds an inner reference, which every copy has to remap.</summary>
    internal sealed class Link : Component
    {
        [Stored]
        public Transform? Target { get; set; }
    }
}
