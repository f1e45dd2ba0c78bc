using Qelt.Benchmarks;

if (args is [BareTriangle.Argument])
{
    return BareTriangle.Run();
}

var benchmarks = Benchmark.FindAll();
var areas = benchmarks.Select(benchmark => benchmark.Area).Distinct().ToArray();
if (args.Except(areas).FirstOrDefault() is { } unknown)
{
    Console.Error.WriteLine($"There is no area \"{unknown}\". The areas are: {string.Join(' ', areas)}");
    return 2;
}

// A figure measured while something fails is worth nothing.
var errors = 0;
EngineConsole.MessageReceived += message =>
{
    if (message.Kind is MessageKind.Error or MessageKind.Failure)
    {
        Interlocked.Increment(ref errors);
        Console.Error.WriteLine($"{message.Text}\n{message.StackTrace}");
    }
};

foreach (var benchmark in benchmarks.Where(benchmark => args.Length == 0 || args.Contains(benchmark.Area)))
{
    benchmark.Run(new Report(benchmark.Area));
    EngineRuntime.Stop();
}

return errors == 0 ? 0 : 1;
