/*
 * Works out a tangent for each vertex in two steps. Each triangle's directions of growing U and V
 * are summed at its three corners, and each sum is then made perpendicular to the vertex's normal.
 * The mesh must therefore have its normals already.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Packer;

/// <summary>Tangents for a model that brings none: the direction in which the first texture coordinate grows.</summary>
internal static class MeshTangents
{
    /// <summary>Empty for a mesh without texture coordinates.</summary>
    public static Vector4[] Compute(Mesh mesh)
    {
        if (mesh.GetUvs(0).IsEmpty)
        {
            return [];
        }

        var sums = new (Vector3 AlongU, Vector3 AlongV)[mesh.VertexCount];
        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            var indices = mesh.GetTopology(subMesh) == MeshTopology.Triangles ? mesh.GetIndices(subMesh) : [];
            // One or two indices left over at the end are ignored. Vertices that no triangle uses
            // keep a sum of zero.
            for (; indices is [var a, var b, var c, ..]; indices = indices[3..])
            {
                var (alongU, alongV) = Directions(mesh, a, b, c);
                foreach (var corner in indices[..3])
                {
                    sums[corner] = (sums[corner].AlongU + alongU, sums[corner].AlongV + alongV);
                }
            }
        }

        return [.. sums.Select((sum, vertex) => Tangent(mesh.Normals[vertex], sum.AlongU, sum.AlongV))];
    }

    private static (Vector3 AlongU, Vector3 AlongV) Directions(Mesh mesh, int a, int b, int c)
    {
        var positions = mesh.Positions;
        var uvs = mesh.GetUvs(0);
        var (toB, toC) = (positions[b] - positions[a], positions[c] - positions[a]);
        var (uvB, uvC) = (uvs[b] - uvs[a], uvs[c] - uvs[a]);
        // Zero when the triangle covers no area of the texture, and it then adds nothing to its
        // corners. With uvB (1, 0) and uvC (0, 1) it is 1, and the directions are those of toB and
        // toC.
        var area = uvB.X * uvC.Y - uvC.X * uvB.Y;
        return area == 0f
            ? default
            : (((toB * uvC.Y - toC * uvB.Y) / area).Normalized, ((toC * uvB.X - toB * uvC.X) / area).Normalized);
    }

    /// <summary>
    /// The fallback axis depends on the normal because a cross product of parallel vectors is zero:
    /// a normal of (0, 1, 0) has to be crossed with Right, not Up.
    /// </summary>
    private static Vector4 Tangent(Vector3 normal, Vector3 alongU, Vector3 alongV)
    {
        var tangent = (alongU - normal * Vector3.Dot(normal, alongU)).Normalized;
        if (tangent == Vector3.Zero)
        {
            // Any direction across the normal will do, but a shader cannot normalise nothing.
            tangent = Vector3.Cross(normal, Math.Abs(normal.Y) < 0.9f ? Vector3.Up : Vector3.Right).Normalized;
        }

        // W is -1 where the texture is mirrored, so that the bitangent follows growing V, and 1
        // when V gives no direction.
        return new Vector4(tangent, Vector3.Dot(Vector3.Cross(normal, tangent), alongV) < 0f ? -1f : 1f);
    }
}
