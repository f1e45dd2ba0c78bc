using System.Text.Json.Nodes;
using Qelt.Core;

namespace Qelt.Tools;

/// <summary>
/// One line of "ip.json": an address and its ports. With a group size, successive starts of the game take successive
/// groups of the ports, so that several copies can run side by side.
/// </summary>
internal sealed class PortGroup(JsonObject line, string address, string[] ports)
{
    private const string FirstIndexMember = "now_index";

    private readonly int _first = line[FirstIndexMember].ToInt();
    private readonly int _size = line["editor_port_num"].ToInt();

    public string Address => address;

    public bool Rotates => _size > 0;

    /// <summary>In the list's order, also where the group wraps round its end.</summary>
    public IEnumerable<string> Ports => ports.Where((_, i) => Rotates
        ? (i >= _first && i < _first + _size) || i < _first + _size - ports.Length
        : i >= _first);

    /// <summary>Null for a line that names no address or no ports.</summary>
    public static PortGroup? From(JsonObject line) =>
        line["ip"].ToText() is { Length: > 0 } address && line["ports"].ToTexts() is { } ports
            ? new PortGroup(line, address, ports)
            : null;

    /// <summary>The line as the next start should find it.</summary>
    public string NextLine()
    {
        var next = _first + _size;
        line[FirstIndexMember] = next >= ports.Length ? next - ports.Length : next;
        return JsonUtils.Encode(line);
    }
}
