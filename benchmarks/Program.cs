/*
 * Runs one of three helper modes when the arguments match its pattern, and otherwise benchmarks
 * the areas that the arguments name, or all areas when there are none. The exit code is 2 for an
 * unknown area, 1 when errors were reported, and 0 otherwise.
 */
using System.Globalization;
using Qelt.Benchmarks;

if (args is [BareTriangle.Argument])
{
    return BareTriangle.Run();
}

if (args is [RepackingBenchmark.Argument, var game])
{
    return RepackingBenchmark.PackAndTellPeak(game);
}

if (args is [PlayUntilKilled.Argument, var dataPath, var seed])
{
    return PlayUntilKilled.Run(dataPath, int.Parse(seed, CultureInfo.InvariantCulture));
}

var benchmarks = Benchmark.FindAll();
var areas = benchmarks.Select(benchmark => benchmark.Area).Distinct().ToArray();
if (args.Except(areas).FirstOrDefault() is { } unknown)
{
    Console.Error.WriteLine($"There is no area \"{unknown}\". The areas are: {string.Join(' ', areas)}");
    return 2;
}

// A figure measured while something fails is worth nothing.
ErrorReports.Watch();
foreach (var benchmark in benchmarks.Where(benchmark => args.Length == 0 || args.Contains(benchmark.Area)))
{
    benchmark.Run(new Report(benchmark.Area));
    // GrowthBenchmark, for one, leaves the engine running, so it is stopped here before the next
    // benchmark starts its own.
    EngineRuntime.Stop();
}

return ErrorReports.Count == 0 ? 0 : 1;
