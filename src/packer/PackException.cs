using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>Content that cannot be packed. The message has one line for each fault.</summary>
public sealed class PackException(IReadOnlyList<ContentException> faults)
    : Exception(string.Join('\n', faults.Select(fault => fault.Message).Distinct()), faults[0])
{
    public IReadOnlyList<ContentException> Faults => faults;
}
