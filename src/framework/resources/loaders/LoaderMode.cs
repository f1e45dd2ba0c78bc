namespace Qelt.Resources;

/// <summary>Whether a load ends inside the call that starts it, or over the next frames.</summary>
public enum LoaderMode
{
    Sync,
    Async,
}

/// <summary>The table in which a loader is registered.</summary>
public enum Pool
{
    /// <summary>Finished with success.</summary>
    Cache,

    /// <summary>Synchronous and not yet finished.</summary>
    Sync,

    /// <summary>Asynchronous and not yet finished.</summary>
    Async,
}
