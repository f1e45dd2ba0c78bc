/*
 * Flattens the parts into one set of vertex lists shared by the whole mesh, with a separate index
 * list for each part. Textures and materials are not carried over, so a caller has to match
 * sub-meshes to Parts by position.
 */
using System.Runtime.InteropServices;
using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

// For things that are drawn both in a canvas and in the world.
public sealed partial class GraphicGeometry
{
    /// <summary>Fills a mesh with one sub-mesh for each part.</summary>
    internal void CopyTo(Mesh mesh)
    {
        using var positions = PooledList<Vector3>.Rent();
        using var colors = PooledList<Color32>.Rent();
        using var uvs = PooledList<Vector4>.Rent();
        using var indices = PooledList<int>.Rent();
        mesh.Clear();
        foreach (var part in Parts)
        {
            indices.Items.Clear();
            foreach (var index in part.Indices)
            {
                // Part indices start at zero, so they are shifted by the vertices already
                // gathered: after a part of 4 vertices, index 2 becomes 6. This part's vertices
                // must therefore be added afterwards.
                indices.Items.Add(positions.Items.Count + index);
            }

            mesh.SetIndices(CollectionsMarshal.AsSpan(indices.Items), mesh.SubMeshCount);
            foreach (ref readonly var vertex in part.Vertices)
            {
                positions.Items.Add(vertex.Position);
                colors.Items.Add(vertex.Color);
                uvs.Items.Add(new Vector4(vertex.Uv, 0f, 0f));
            }
        }

        mesh.SetPositions(CollectionsMarshal.AsSpan(positions.Items));
        mesh.SetColors(CollectionsMarshal.AsSpan(colors.Items));
        mesh.SetUvs(0, CollectionsMarshal.AsSpan(uvs.Items));
    }
}
