/*
 * Builds one engine mesh from the primitives of a glTF mesh. AddSubMeshes must run first: it fills
 * _vertexSets, whose order fixes where each primitive's vertices lie, and offsets the indices to
 * match. The later steps read their attributes through Stream, which walks the same sets in the
 * same order, so that entry i of each array belongs to vertex i. Vertices come before blend
 * shapes, which need the vertex count.
 */
using System.Text.Json.Nodes;
using Qelt.Engine.Graphics;
using Gltf = SharpGLTF.Schema2;

namespace Qelt.Packer;

/// <summary>Joins the primitives of a glTF mesh into one mesh, each a sub-mesh.</summary>
internal sealed class ModelMesh
{
    private readonly Gltf.Mesh _source;
    private readonly Mesh _mesh;

    // Primitives often share their vertices and differ only in their indices; each set of vertices is taken once.
    private readonly List<Gltf.MeshPrimitive> _vertexSets = [];

    private ModelMesh(Gltf.Mesh source)
    {
        _source = source;
        _mesh = new Mesh { Name = source.Name ?? "" };
    }

    public static Mesh Build(Gltf.Mesh source, Gltf.Skin? skin, ModelSettings settings)
    {
        var builder = new ModelMesh(source);
        builder.AddSubMeshes();
        builder.AddVertices(settings);
        builder.AddBlendShapes();
        if (skin != null)
        {
            builder.AddSkin(skin);
        }

        return builder._mesh;
    }

    private static int VertexCount(Gltf.MeshPrimitive primitive) => primitive.GetVertexAccessor("POSITION")?.Count ?? 0;

    /// <summary>
    /// Equal only if the same accessors stand under the same names in the same order, morph targets
    /// included. Primitives with common positions but different morph targets thus remain separate
    /// sets.
    /// </summary>
    private static bool ShareVertices(Gltf.MeshPrimitive one, Gltf.MeshPrimitive other) =>
        Accessors(one).SequenceEqual(Accessors(other));

    private static IEnumerable<KeyValuePair<string, Gltf.Accessor>> Accessors(Gltf.MeshPrimitive primitive) =>
        primitive.VertexAccessors.Concat(
            Enumerable.Range(0, primitive.MorphTargetsCount).SelectMany(primitive.GetMorphTargetAccessors));

    private static BoneWeights Bind(Vector4 bones, Vector4 weights)
    {
        // Makes the shares add up to 1: weights 2, 1, 1, 0 become 0.5, 0.25, 0.25, 0. Where all
        // are 0, dividing would give NaN, so the first bone takes the whole vertex.
        var total = Vector4.Sum(weights);
        var shares = total > 0f ? weights / total : new Vector4(1f, 0f, 0f, 0f);
        return new BoneWeights((int)bones.X, (int)bones.Y, (int)bones.Z, (int)bones.W, shares);
    }

    private void AddSubMeshes()
    {
        foreach (var (subMesh, primitive) in _source.Primitives.Index())
        {
            if (!_vertexSets.Exists(set => ShareVertices(set, primitive)))
            {
                _vertexSets.Add(primitive);
            }

            // Counts the vertices of the sets before the matching one. With sets of 100 and 50
            // vertices, a primitive that uses the second starts at 100, and its index 3 becomes
            // 103. The set was added above if it was new, so a match is always found.
            var first = _vertexSets.TakeWhile(set => !ShareVertices(set, primitive)).Sum(VertexCount);
            var isLines = primitive.DrawPrimitiveType
                is Gltf.PrimitiveType.LINES or Gltf.PrimitiveType.LINE_LOOP or Gltf.PrimitiveType.LINE_STRIP;

            // The mirror turns each triangle over, and swapping two corners turns it back.
            var indices = isLines
                ? primitive.GetLineIndices().SelectMany(line => new[] { line.A, line.B })
                : primitive.GetTriangleIndices().SelectMany(triangle => new[] { triangle.A, triangle.C, triangle.B });
            var topology = isLines ? MeshTopology.Lines : MeshTopology.Triangles;
            _mesh.SetIndices([.. indices.Select(index => first + index)], subMesh, topology);
        }
    }

    private void AddVertices(ModelSettings settings)
    {
        _mesh.SetPositions(Vectors(set => set.GetVertexAccessor("POSITION")));
        // White as filler keeps a primitive without colours unchanged beside one that has them;
        // the default would be black and transparent.
        _mesh.SetColors(Stream("COLOR_0", data => data.AsColorArray().Select(ToColor), (Color32)Color.White));
        for (var set = 0; set < Mesh.UvSetCount; set++)
        {
            _mesh.SetUvs(set, Stream($"TEXCOORD_{set}", data => data.AsVector2Array().Select(Handedness.ConvertUv)));
        }

        // One set without normals has them recomputed for the whole mesh, as a filler of zero is
        // no direction. This needs the positions and indices set before.
        if (AllHave("NORMAL"))
        {
            _mesh.SetNormals(Vectors(set => set.GetVertexAccessor("NORMAL")));
        }
        else
        {
            _mesh.RecalculateNormals();
        }

        // Comes last because tangents are computed from what the mesh holds by now, its normals
        // and UVs among them.
        _mesh.SetTangents(AllHave("TANGENT")
            ? Stream("TANGENT", data => data.AsVector4Array().Select(Handedness.ConvertTangent))
            : MeshTangents.Compute(_mesh));

        Color32 ToColor(Vector4 linear) => settings.RawVertexColors ? (Color)linear : ((Color)linear).Gamma;
    }

    private void AddBlendShapes()
    {
        // glTF has no field of its own for shape names; by convention they stand in the mesh's
        // extras. Without them shapes are called "Shape0", "Shape1" and so on.
        var names = (_source.Extras as JsonObject)?["targetNames"] as JsonArray;
        // Runs to the largest count of any set; a set with fewer targets gets offsets of zero for
        // the rest.
        for (var shape = 0; shape < _vertexSets.Max(set => set.MorphTargetsCount); shape++)
        {
            var name = names?.ElementAtOrDefault(shape)?.ToString() ?? $"Shape{shape}";
            var positions = Offsets(shape, "POSITION");
            // A target may move only normals. Its positions then come back empty and are replaced
            // by zeros, one for each vertex, while missing normals stay empty.
            positions = positions.Length > 0 ? positions : new Vector3[_mesh.VertexCount];
            _mesh.AddBlendShape(new BlendShape(name, positions, Offsets(shape, "NORMAL")));
        }
    }

    private void AddSkin(Gltf.Skin skin)
    {
        // Vertices of a set without joints or weights get zeros, which Bind turns into full weight
        // on bone 0.
        var bones = Stream("JOINTS_0", data => data.AsVector4Array());
        var weights = Stream("WEIGHTS_0", data => data.AsVector4Array());
        var bindPoses = Enumerable.Range(0, skin.JointsCount).Select(joint => skin.GetJoint(joint).InverseBindMatrix);
        _mesh.SetSkin([.. bones.Zip(weights, Bind)], [.. bindPoses.Select(Handedness.Convert)]);
    }

    private bool AllHave(string attribute) => _vertexSets.TrueForAll(set => set.GetVertexAccessor(attribute) != null);

    private Vector3[] Offsets(int shape, string attribute) => Vectors(set =>
        shape < set.MorphTargetsCount ? set.GetMorphTargetAccessors(shape).GetValueOrDefault(attribute) : null);

    private Vector3[] Vectors(Func<Gltf.MeshPrimitive, Gltf.Accessor?> find) =>
        Stream(find, data => data.AsVector3Array().Select(Handedness.Convert), Vector3.Zero);

    private T[] Stream<T>(string attribute, Func<Gltf.Accessor, IEnumerable<T>> read, T filler = default)
        where T : struct => Stream(set => set.GetVertexAccessor(attribute), read, filler);

    /// <summary>
    /// One value for each vertex, with the filler where a primitive has none; empty when none has any.
    /// </summary>
    private T[] Stream<T>(
        Func<Gltf.MeshPrimitive, Gltf.Accessor?> find, Func<Gltf.Accessor, IEnumerable<T>> read, T filler)
    {
        // The length is either 0 or the count of all vertices, never between. If only the second
        // of sets with 100 and 50 vertices has the attribute, the result is 100 fillers and then
        // 50 values.
        return _vertexSets.Exists(set => find(set) != null) ? [.. _vertexSets.SelectMany(ValuesOf)] : [];

        IEnumerable<T> ValuesOf(Gltf.MeshPrimitive set) =>
            find(set) is { } data ? read(data) : Enumerable.Repeat(filler, VertexCount(set));
    }
}
