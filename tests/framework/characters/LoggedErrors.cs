using Qelt.Core;

namespace Qelt.Tests.Characters;

/// <summary>What the framework's log is told while its console is switched off.</summary>
internal static class LoggedErrors
{
    public static List<string> During(Action work)
    {
        var errors = new List<string>();
        QELTLog.LogErrorEvent += errors.Add;
        work();
        QELTLog.LogErrorEvent -= errors.Add;
        return errors;
    }
}
