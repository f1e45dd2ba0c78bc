namespace Qelt.Tools;

/// <summary>What the automation server takes from any one client, and from all of them at once.</summary>
/// <param name="MaxHeadBytes">Bytes of the request line, and of the headers together: past either, 431 or 414.</param>
/// <param name="MaxBodyBytes">Bytes of one request's body: past it, 413.</param>
/// <param name="MaxHeldBodyBytes">Bytes of the bodies held at once, across all ports: past it, 503.</param>
/// <param name="HeadPatience">
/// How long a connection may wait before a head begins, from when it connects or its last answer went, and how long
/// the head may then take to come whole. The web server cuts one to two seconds after either deadline.
/// </param>
/// <param name="BodyPatience">How long a client may take over its body, once its headers have come.</param>
/// <param name="MaxConnections">
/// Connections a port keeps open at once; past it, the one that has waited longest for a head is cut for the newcomer.
/// </param>
internal sealed record AutomationLimits(
    int MaxHeadBytes,
    long MaxBodyBytes,
    long MaxHeldBodyBytes,
    TimeSpan HeadPatience,
    TimeSpan BodyPatience,
    int MaxConnections)
{
    /// <summary>
    /// A tool sends one JSON object a request, so a body of 1 MiB is generous; 16 such bodies may be held at once.
    /// </summary>
    public static AutomationLimits Usual { get; } = new(
        MaxHeadBytes: 64 * 1024,
        MaxBodyBytes: 1 << 20,
        MaxHeldBodyBytes: 16 << 20,
        HeadPatience: TimeSpan.FromSeconds(5),
        BodyPatience: TimeSpan.FromSeconds(5),
        MaxConnections: 1024);
}
