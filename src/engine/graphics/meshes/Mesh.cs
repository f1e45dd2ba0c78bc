using System.Runtime.InteropServices;

namespace Qelt.Engine.Graphics;

/// <summary>What a sub-mesh's indices join.</summary>
public enum MeshTopology
{
    Triangles,
    Lines,
}

/// <summary>
/// Vertices and the sub-meshes made of them. A triangle's front is the side from which it runs clockwise, where
/// <c>Cross(b - a, c - a)</c> points. The positions decide the vertex count, and a stream of another length is not
/// drawn with. A mesh can be built on any thread; filling it anew every frame reuses its memory.
/// </summary>
public sealed partial class Mesh : Asset
{
    public const int UvSetCount = 4;

    /// <summary>Each sub-mesh is a draw of its own, and no model comes near this many.</summary>
    public const int MaxSubMeshes = 1 << 16;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector4> _tangents = [];
    private readonly List<Color32> _colors = [];
    private readonly List<Vector4>[] _uvSets = [[], [], [], []];

    // Those past the count keep their memory for the next fill.
    private readonly List<SubMesh> _subMeshes = [];
    private Bounds? _bounds;

    /// <summary>The square from (0, 0) to (1, 1), facing -Z, with matching texture coordinates.</summary>
    public static Mesh UnitSquare => field = field.OrNull() ?? MeshShapes.Rectangle(Rect.Unit);

    public int VertexCount => _positions.Count;

    public int SubMeshCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(_positions);

    public ReadOnlySpan<Vector3> Normals => CollectionsMarshal.AsSpan(_normals);

    /// <summary>The w of a tangent is the sign of its bitangent.</summary>
    public ReadOnlySpan<Vector4> Tangents => CollectionsMarshal.AsSpan(_tangents);

    public ReadOnlySpan<Color32> Colors => CollectionsMarshal.AsSpan(_colors);

    /// <summary>The box around the positions, unless another was set since they were.</summary>
    public Bounds Bounds
    {
        get => _bounds ??= Bounds.Around(Positions);
        set => _bounds = value;
    }

    /// <summary>Rises with every change.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector4> GetUvs(int set) => CollectionsMarshal.AsSpan(_uvSets[set]);

    public ReadOnlySpan<int> GetIndices(int subMesh) => CollectionsMarshal.AsSpan(GetSubMesh(subMesh).Indices);

    public MeshTopology GetTopology(int subMesh) => GetSubMesh(subMesh).Topology;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Fill(_positions, positions);
        _bounds = null;
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals) => Fill(_normals, normals);

    public void SetTangents(ReadOnlySpan<Vector4> tangents) => Fill(_tangents, tangents);

    public void SetColors(ReadOnlySpan<Color32> colors) => Fill(_colors, colors);

    public void SetUvs(int set, ReadOnlySpan<Vector4> uvs) => Fill(_uvSets[set], uvs);

    public void SetUvs(int set, ReadOnlySpan<Vector2> uvs)
    {
        Fill(_uvSets[set], []);
        foreach (var uv in uvs)
        {
            _uvSets[set].Add(new Vector4(uv, 0f, 0f));
        }
    }

    /// <summary>Sets a sub-mesh, adding empty ones before it if need be.</summary>
    public void SetIndices(ReadOnlySpan<int> indices, int subMesh = 0, MeshTopology topology = MeshTopology.Triangles)
    {
        SizeLimit.Check(subMesh, MaxSubMeshes - 1, "Mesh.SetIndices");
        for (; SubMeshCount <= subMesh; SubMeshCount++)
        {
            if (SubMeshCount == _subMeshes.Count)
            {
                _subMeshes.Add(new SubMesh());
            }

            _subMeshes[SubMeshCount].Indices.Clear();
        }

        Fill(GetSubMesh(subMesh).Indices, indices);
        _subMeshes[subMesh].Topology = topology;
    }

    /// <summary>Empties the mesh and keeps its memory.</summary>
    public void Clear()
    {
        SetPositions([]);
        _normals.Clear();
        _tangents.Clear();
        _colors.Clear();
        foreach (var uvs in _uvSets)
        {
            uvs.Clear();
        }

        SubMeshCount = 0;
        ClearDeformation();
    }

    /// <summary>
    /// Becomes a copy of the other mesh's vertices and sub-meshes, without its skin and blend shapes.
    /// </summary>
    public void CopyGeometryFrom(Mesh source)
    {
        Clear();
        SetPositions(source.Positions);
        SetNormals(source.Normals);
        SetTangents(source.Tangents);
        SetColors(source.Colors);
        for (var set = 0; set < UvSetCount; set++)
        {
            SetUvs(set, source.GetUvs(set));
        }

        for (var subMesh = 0; subMesh < source.SubMeshCount; subMesh++)
        {
            SetIndices(source.GetIndices(subMesh), subMesh, source.GetTopology(subMesh));
        }
    }

    /// <summary>Gives each vertex the normal of the triangles around it, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[VertexCount];
        for (var subMesh = 0; subMesh < SubMeshCount; subMesh++)
        {
            var indices = GetTopology(subMesh) == MeshTopology.Triangles ? GetIndices(subMesh) : [];
            for (; indices is [var a, var b, var c, ..]; indices = indices[3..])
            {
                var normal = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                normals[a] += normal;
                normals[b] += normal;
                normals[c] += normal;
            }
        }

        // Not Normalized: the sums of millimetre-sized triangles are shorter than its threshold.
        SetNormals(Array.ConvertAll(normals, sum => sum.Length() > 0f ? sum / sum.Length() : sum));
    }

    private SubMesh GetSubMesh(int index) => (uint)index < SubMeshCount
        ? _subMeshes[index]
        : throw new ArgumentOutOfRangeException(nameof(index), $"{this} has no sub-mesh {index}.");

    private void Fill<T>(List<T> stream, ReadOnlySpan<T> values)
    {
        CollectionsMarshal.SetCount(stream, values.Length);
        values.CopyTo(CollectionsMarshal.AsSpan(stream));
        Version++;
    }

    private sealed class SubMesh
    {
        public List<int> Indices { get; } = [];

        public MeshTopology Topology { get; set; }
    }
}
