namespace Qelt.Engine.Graphics;

/// <summary>Gives a mesh the second UV set that a lightmap needs, in which no two triangles share a texel.</summary>
public static class LightmapLayout
{
    // Empty texels on each side of a chart, so that filters and smoothing stay within it.
    private const int Gutter = 2;

    /// <summary>
    /// Cuts a mesh of triangles into charts, each a connected piece that faces along one axis, and lays them flat side
    /// by side. Vertices on the cuts are doubled; skin weights and blend shapes are not carried over.
    /// </summary>
    /// <returns>The side of the lightmap square that gives the density asked for.</returns>
    public static int Unwrap(Mesh mesh, float texelsPerUnit)
    {
        var subMeshes = Enumerable.Range(0, mesh.SubMeshCount).Select(i => mesh.GetIndices(i).ToArray()).ToArray();
        var vertices = SplitByFacing(mesh.Positions.ToArray(), subMeshes);
        var uvs =
            vertices.Select(vertex => Flatten(mesh.Positions[vertex.Source], vertex.Facing) * texelsPerUnit).ToArray();
        var side = LayOut(FindCharts(vertices.Count, subMeshes), uvs);

        Reorder(mesh, [.. vertices.Select(vertex => vertex.Source)]);
        mesh.SetUvs(1, uvs);
        for (var i = 0; i < subMeshes.Length; i++)
        {
            mesh.SetIndices(subMeshes[i], i);
        }

        return side;
    }

    /// <summary>
    /// Makes a vertex for each of the six ways that its triangles face, and points the indices at those.
    /// </summary>
    private static List<(int Source, int Facing)> SplitByFacing(Vector3[] positions, int[][] subMeshes)
    {
        var vertices = new List<(int Source, int Facing)>();
        var known = new Dictionary<(int, int), int>();
        foreach (var indices in subMeshes)
        {
            for (var first = 0; first + 2 < indices.Length; first += 3)
            {
                var facing =
                    FacingOf(positions[indices[first]], positions[indices[first + 1]], positions[indices[first + 2]]);
                foreach (ref var index in indices.AsSpan(first, 3))
                {
                    if (known.TryAdd((index, facing), vertices.Count))
                    {
                        vertices.Add((index, facing));
                    }

                    index = known[(index, facing)];
                }
            }
        }

        return vertices;
    }

    /// <summary>Twice the axis that the triangle faces along, and one more if it faces backwards.</summary>
    private static int FacingOf(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var size = Vector3.Abs(normal);
        var axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        return axis * 2 + (normal[axis] < 0f ? 1 : 0);
    }

    private static Vector2 Flatten(Vector3 position, int facing) =>
        new(position[(facing / 2 + 1) % 3], position[(facing / 2 + 2) % 3]);

    /// <summary>The vertices of each connected piece.</summary>
    private static int[][] FindCharts(int vertexCount, int[][] subMeshes)
    {
        var parents = Enumerable.Range(0, vertexCount).ToArray();
        foreach (var triangle in subMeshes.SelectMany(indices => indices.Chunk(3)))
        {
            parents[RootOf(triangle[1])] = RootOf(triangle[0]);
            parents[RootOf(triangle[2])] = RootOf(triangle[0]);
        }

        return [.. Enumerable.Range(0, vertexCount).GroupBy(RootOf).Select(chart => chart.ToArray())];

        int RootOf(int vertex)
        {
            while (parents[vertex] != vertex)
            {
                vertex = parents[vertex] = parents[parents[vertex]];
            }

            return vertex;
        }
    }

    /// <summary>Takes the coordinates from texels within their charts to shares of the whole square.</summary>
    private static int LayOut(int[][] charts, Vector2[] uvs)
    {
        var corners = charts.Select(chart => chart.Select(i => uvs[i]).Aggregate(Vector2.Min)).ToArray();
        var sizes = charts
            .Select((chart, index) => chart.Select(i => uvs[i]).Aggregate(Vector2.Max) - corners[index])
            .Select(size => ((int)size.X + 1 + 2 * Gutter, (int)size.Y + 1 + 2 * Gutter));
        var places = ShelfPacker.Pack([.. sizes], out var side);
        foreach (var (index, chart) in charts.Index())
        {
            var shift = new Vector2(places[index].X + Gutter, places[index].Y + Gutter) - corners[index];
            Array.ForEach(chart, i => uvs[i] = (uvs[i] + shift) / (side - 1));
        }

        return side;
    }

    private static void Reorder(Mesh mesh, int[] sources)
    {
        var old = new Mesh();
        old.CopyGeometryFrom(mesh);
        mesh.Clear();
        mesh.SetPositions(Pick(old.Positions));
        mesh.SetNormals(Pick(old.Normals));
        mesh.SetTangents(Pick(old.Tangents));
        mesh.SetColors(Pick(old.Colors));
        for (var set = 0; set < Mesh.UvSetCount; set++)
        {
            mesh.SetUvs(set, Pick(old.GetUvs(set)));
        }

        T[] Pick<T>(ReadOnlySpan<T> values)
        {
            var all = values.ToArray();
            return all.Length == 0 ? [] : Array.ConvertAll(sources, source => all[source]);
        }
    }
}
