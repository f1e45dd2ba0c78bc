namespace Qelt.Engine.Http;

/// <summary>How far a transfer has got. Scripts know the states by their numbers.</summary>
public enum HttpState
{
    Initial,

    /// <summary>Sent, and about to be taken up by a worker.</summary>
    Queued,

    Processing,

    /// <summary>A whole reply has come, whatever its status.</summary>
    Finished,

    Error,
    Aborted,
    ConnectionTimedOut,
    TimedOut,
}
