namespace Qelt.Benchmarks;

/// <summary>
/// Measures some figures of one area. Every subclass is found and run by <c>./bench</c>; an engine that it leaves
/// running is stopped for it.
/// </summary>
internal abstract class Benchmark
{
    /// <summary>What selects it on the command line. Several classes may share an area.</summary>
    public abstract string Area { get; }

    public static Benchmark[] FindAll() =>
    [
        .. typeof(Benchmark).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(Benchmark)) && !type.IsAbstract)
            .Select(type => (Benchmark)Activator.CreateInstance(type)!)
            .OrderBy(benchmark => $"{benchmark.Area} {benchmark.GetType().Name}", StringComparer.Ordinal),
    ];

    public abstract void Run(Report report);
}
