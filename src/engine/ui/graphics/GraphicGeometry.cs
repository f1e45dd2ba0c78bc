using System.Runtime.InteropServices;
using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>Everything a graphic draws, as parts in drawing order. Its storage is reused from build to build.</summary>
public sealed partial class GraphicGeometry
{
    private readonly List<GraphicPart> _storage = [];
    private int _count;

    public ReadOnlySpan<GraphicPart> Parts => CollectionsMarshal.AsSpan(_storage)[.._count];

    /// <summary>Begins a part that is drawn over those before it.</summary>
    /// <param name="texture">Null leaves the material's main texture in place.</param>
    /// <param name="material">Null stands for the graphic's own material.</param>
    public GraphicPart AddPart(Texture? texture, Material? material = null)
    {
        if (_count == _storage.Count)
        {
            _storage.Add(new GraphicPart());
        }

        var part = _storage[_count++];
        part.Reset(texture, material);
        return part;
    }

    internal void Clear() => _count = 0;
}
