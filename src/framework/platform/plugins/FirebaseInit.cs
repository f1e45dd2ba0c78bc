/*
 * Has the crash journal opened and, once a later update brings the answer, either switches failure
 * recording on or logs the outcome.
 */
namespace Qelt.Platform;

/// <summary>Starts the crash-reporting client with the first scene.</summary>
public sealed class FirebaseInit : Component
{
    protected override void OnStart() => CrashReports.CheckAndFixDependencies(outcome =>
    {
        if (outcome == CrashReports.Readiness.Available)
        {
            // Until this is set, RecordFailure drops what it hears.
            CrashReports.ReportUncaughtExceptionsAsFatal = true;
        }
        else
        {
            EngineConsole.LogError($"Could not resolve all Firebase dependencies: {outcome}");
        }
    });
}
