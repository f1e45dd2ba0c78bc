namespace Qelt.Benchmarks;

/// <summary>Prints an area's figures, one a line: name, value, unit, baseline, ratio and goal.</summary>
internal sealed class Report(string area)
{
    private static readonly (double Seconds, string Name)[] TimeUnits =
        [(1.0, "s"), (1e-3, "ms"), (1e-6, "µs"), (1e-9, "ns")];

    /// <summary>Times the work and its baseline in turns. The goal is the largest ratio that will do.</summary>
    public void Compare(string name, Action work, string baselineName, Action baseline, double? goal = null)
    {
        var seconds = Measure.SecondsEach(work, baseline);
        Times(name, seconds[0], baselineName, seconds[1], goal);
    }

    /// <summary>Prints two times in seconds, in a unit that suits them.</summary>
    public void Times(string name, double seconds, string baselineName, double baselineSeconds, double? goal = null)
    {
        var unit = TimeUnits.FirstOrDefault(unit => unit.Seconds <= Math.Min(seconds, baselineSeconds), TimeUnits[^1]);
        Figure(name, seconds / unit.Seconds, unit.Name, baselineName, baselineSeconds / unit.Seconds, goal);
    }

    /// <summary>Prints any figure of which less is better.</summary>
    public void Figure(
        string name, double value, string unit, string baselineName, double baseline, double? goal = null)
    {
        var ratio = value / baseline;
        var verdict = goal is { } most ? Verdict($"{most:0.##}x", ratio <= most) : "";
        Print(name, value, unit, $"{baselineName}: {baseline:0.##} {unit}", $"{ratio:0.00}x", verdict);
    }

    /// <summary>Prints what one call of the work allocates once it is warm, against a goal of nothing.</summary>
    public void Allocation(string name, Action work)
    {
        var bytes = Measure.AllocatedBytes(work);
        Print(name, bytes, "B", "", "", Verdict("0 B", bytes == 0));
    }

    /// <summary>Prints a count that has no goal, to show how much another figure rests on.</summary>
    public void Count(string name, int count) => Print(name, count, "", "", "", "");

    /// <summary>Prints a count of what should not happen at all.</summary>
    public void None(string name, int count) => Print(name, count, "", "", "", Verdict("0", count == 0));

    private static string Verdict(string goal, bool met) => $"goal {goal}: {(met ? "met" : "MISSED")}";

    private void Print(string name, double value, string unit, string baseline, string ratio, string verdict) =>
        Console.WriteLine($"{area + ": " + name,-54} {value,9:0.##} {unit,-3} {baseline,-40} {ratio,7}  {verdict}");
}
