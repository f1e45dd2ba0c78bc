namespace Qelt.Benchmarks;

/// <summary>A story instantiated and started, and destroyed for the next, as a game that moves between scenes does.</summary>
internal sealed class StorySwitchingBenchmark : SwitchingBenchmark
{
    public override string Area => "story";

    protected override (string Name, string Function) Subject => ("story switches", "switchStory");
}
