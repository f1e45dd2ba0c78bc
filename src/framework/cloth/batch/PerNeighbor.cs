using System.Runtime.CompilerServices;

namespace Qelt.Cloth;

/// <summary>A value for each of the neighbours that a particle can have in job mode.</summary>
[InlineArray(Count)]
internal struct PerNeighbor<T>
    where T : unmanaged
{
    public const int Count = 4;

    private T _first;
}
