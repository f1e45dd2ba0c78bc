/*
 * Finds the nearest front-facing triangle of a mesh that a ray meets. Cast first rejects rays that
 * miss the mesh's bounding box, then passes each triangle to KeepIfNearer, which overwrites the
 * shared hit when the new one is closer. The hit's triangle index stays at -1 until something is
 * struck, and so decides the result.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Engine.Physics;

/// <summary>The front faces of a mesh's triangles, as the mesh is at the moment of the cast.</summary>
public sealed class MeshCollider : Collider
{
    [Stored]
    public Mesh? Mesh { get; set; }

    protected override Bounds LocalBounds => Mesh.OrNull()?.Bounds ?? default;

    protected override bool Cast(Vector3 origin, Vector3 direction, out RaycastHit hit)
    {
        // The constructor sets the triangle index to -1, where default would leave 0 and read as a
        // hit.
        hit = new RaycastHit { Distance = float.PositiveInfinity };
        if (!Mesh.Exists() || !RayTests.CrossesBox(origin, direction, LocalBounds, out _, out _))
        {
            return false;
        }

        // Triangles are numbered through all the sub-meshes.
        var triangle = 0;
        for (var subMesh = 0; subMesh < Mesh.SubMeshCount; subMesh++)
        {
            // Another topology yields no indices and uses up no numbers: after 2 triangles and a
            // sub-mesh of lines, the next triangle is number 2.
            var indices = Mesh.GetTopology(subMesh) == MeshTopology.Triangles ? Mesh.GetIndices(subMesh) : [];
            for (; indices.Length >= 3; indices = indices[3..])
            {
                KeepIfNearer(Mesh, indices, triangle++, origin, direction, ref hit);
            }
        }

        return hit.TriangleIndex >= 0;
    }

    private static void KeepIfNearer(
        Mesh mesh, ReadOnlySpan<int> corners, int triangle, Vector3 origin, Vector3 direction, ref RaycastHit nearest)
    {
        var positions = mesh.Positions;
        var (a, b, c) = (positions[corners[0]], positions[corners[1]], positions[corners[2]]);
        if (RayTests.HitsTriangle(origin, direction, a, b, c, out var distance, out var weights)
            && distance < nearest.Distance)
        {
            // The normal is not of unit length; it grows with the triangle's area.
            nearest = new RaycastHit
            {
                Distance = distance,
                Normal = Vector3.Cross(b - a, c - a),
                TriangleIndex = triangle,
                BarycentricCoordinate = weights,
                TextureCoord = Blend(mesh.GetUvs(0), corners, weights),
                TextureCoord2 = Blend(mesh.GetUvs(1), corners, weights),
            };
        }
    }

    private static Vector2 Blend(ReadOnlySpan<Vector4> uvs, ReadOnlySpan<int> corners, Vector3 weights) => uvs.IsEmpty
        ? Vector2.Zero
        : (uvs[corners[0]] * weights.X + uvs[corners[1]] * weights.Y + uvs[corners[2]] * weights.Z).AsVector2();
}
