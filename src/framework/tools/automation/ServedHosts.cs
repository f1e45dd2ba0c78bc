using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Qelt.Tools;

/// <summary>
/// What one line's "ip" listens on, and which hosts a request to it may name: as a listener for a prefix takes only
/// its own host, so that a page that a browser was led to send here, which names the host of the page, never gets in.
/// </summary>
internal sealed class ServedHosts
{
    private readonly string _name;
    private readonly IPAddress[] _addresses;
    private readonly bool _isEveryAddress;

    private ServedHosts(string name, IPAddress[] addresses, bool isEveryAddress)
    {
        _name = name;
        _addresses = addresses;
        _isEveryAddress = isEveryAddress;
    }

    /// <summary>The addresses to listen on.</summary>
    public IReadOnlyList<IPAddress> Addresses => _addresses;

    /// <summary>What a refused request was not for.</summary>
    public string Description => _isEveryAddress ? "an address of this machine" : _name;

    /// <summary>
    /// For an IP address (IPv6 in brackets), a wildcard ("*" or "+" for both families, "0.0.0.0" for IPv4, "[::]" for
    /// IPv6), or a name, which stands for the addresses it resolves to.
    /// </summary>
    /// <exception cref="FormatException">The text is neither an address nor a name that resolves.</exception>
    public static ServedHosts Of(string ip)
    {
        var text = ip.Trim('[', ']');
        if (ip is "*" or "+")
        {
            return new ServedHosts(ip, [Socket.OSSupportsIPv6 ? IPAddress.IPv6Any : IPAddress.Any], true);
        }

        if (IPAddress.TryParse(text, out var address))
        {
            var isAny = address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any);
            return new ServedHosts(text, [address], isAny);
        }

        try
        {
            var resolved = Dns.GetHostAddresses(text).Distinct().ToArray();
            return resolved.Length > 0
                ? new ServedHosts(text, resolved, false)
                : throw new FormatException($"\"{ip}\" names no address.");
        }
        catch (Exception failure) when (failure is SocketException or ArgumentException)
        {
            throw new FormatException($"\"{ip}\" is neither an IP address nor a name that resolves: {failure.Message}");
        }
    }

    /// <summary>Whether a request that names the host (without brackets) at the local address is served.</summary>
    public bool Takes(string host, IPAddress? local)
    {
        if (!IPAddress.TryParse(host, out var named))
        {
            // A name is taken only as it stands in the line, or as this machine's own: a name that the client brings
            // may resolve anywhere.
            return host.Equals(_name, StringComparison.OrdinalIgnoreCase)
                || (_isEveryAddress && IsOwnName(host));
        }

        named = Plain(named);
        return _isEveryAddress
            ? IPAddress.IsLoopback(named)
                || (local != null && named.Equals(Plain(local)))
                || OwnAddresses.Contains(named)
            : _addresses.Any(address => Plain(address).Equals(named));
    }

    // Read once: what the machine's interfaces had when the first request named an address.
    private static HashSet<IPAddress> OwnAddresses => field ??= [.. NetworkInterface.GetAllNetworkInterfaces()
        .SelectMany(face => face.GetIPProperties().UnicastAddresses)
        .Select(unicast => Plain(unicast.Address))];

    private static bool IsOwnName(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || host.Equals(Dns.GetHostName(), StringComparison.OrdinalIgnoreCase);

    /// <summary>An IPv4 address that reached a socket of both families as one of IPv6, as itself.</summary>
    private static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
