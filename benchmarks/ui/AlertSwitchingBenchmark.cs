/*
 * Gives the inherited switching benchmark its area, its subject's name and the function showAlert.
 */
namespace Qelt.Benchmarks;

/// <summary>An alert shown and closed.</summary>
internal sealed class AlertSwitchingBenchmark : SwitchingBenchmark
{
    public override string Area => "ui";

    protected override (string Name, string Function) Subject => ("alerts shown and closed", "showAlert");
}
