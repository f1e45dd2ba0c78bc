using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Engine.Skeleton2D;

/// <summary>The mesh through which one renderer shows a skeleton, or a stretch of its slots.</summary>
internal sealed class SkeletonMesh(MeshRenderer renderer) : IDisposable
{
    private readonly Mesh _mesh = new() { Name = renderer.Name };
    private readonly List<Material?> _materials = [];

    public void Show(GraphicGeometry geometry, Vector3 boundsScale)
    {
        geometry.CopyTo(_mesh);
        _mesh.Bounds = _mesh.Bounds with { Size = _mesh.Bounds.Size * boundsScale };
        renderer.SharedMesh = _mesh;

        // Only on a change, so that a material that a script gave the renderer stays.
        if (!HasMaterialsOf(geometry.Parts))
        {
            _materials.Clear();
            foreach (var part in geometry.Parts)
            {
                _materials.Add(part.Material);
            }

            renderer.SharedMaterials = [.. _materials];
        }
    }

    public void Dispose() => _mesh.DestroyImmediate();

    private bool HasMaterialsOf(ReadOnlySpan<GraphicPart> parts)
    {
        var same = parts.Length == _materials.Count;
        for (var i = 0; same && i < parts.Length; i++)
        {
            same = parts[i].Material == _materials[i];
        }

        return same;
    }
}
