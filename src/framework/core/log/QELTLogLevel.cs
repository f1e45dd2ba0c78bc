namespace Qelt.Core;

/// <summary>How serious a line of the <see cref="QELTLog"/> is.</summary>
public enum QELTLogLevel
{
    All,
    Trace,
    Debug,
    Info,
    Warning,
    Error,
}
