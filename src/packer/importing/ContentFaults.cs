using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>Several faults of one file, such as its broken references, each told on a line of its own.</summary>
internal sealed class ContentFaults(IReadOnlyList<ContentException> faults)
    : Exception(string.Join('\n', faults.Select(fault => fault.Message)), faults[0])
{
    public IReadOnlyList<ContentException> Faults => faults;
}
