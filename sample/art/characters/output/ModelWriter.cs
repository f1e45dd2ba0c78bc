/*
 * Builds one model's nodes, meshes, skins and materials in a GlbFile, then writes the .glb and an
 * import file that maps material names to paths. Write makes the nodes of the listed bones and
 * chain ends first, then adds each piece, which makes further nodes as its path and skin need
 * them. Positions, normals and shape offsets pass through Mirror, and triangles are reversed to
 * match. A writer serves for one call of Write, since its top nodes can be attached to only one
 * root.
 */
using System.Text.Json.Nodes;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>Writes a model as glTF, whose X runs the other way from the engine's.</summary>
internal sealed class ModelWriter(Model model)
{
    private readonly GlbFile _file = new();
    /// <summary>
    /// Keyed by path, so each object gets one node. Row is the very object in the file's table, so
    /// children, mesh and skin set on it later still reach the file.
    /// </summary>
    private readonly Dictionary<string, (int Index, JsonObject Row, Vector3 Position)> _nodes = [];
    /// <summary>
    /// Holds each finish's index in the materials table. Primitives fills it, and Write reads it
    /// afterwards for the import file.
    /// </summary>
    private readonly Dictionary<Finish, int> _materials = [];
    private readonly JsonArray _topNodes = [];

    public void Write(ArtFolder folder)
    {
        // Asking for a strand's last bone also makes the nodes above it, so the whole strand
        // exists even where no vertex follows it.
        var chainEnds = model.Chains.SelectMany(set => set.Strands).Select(strand => strand[^1]);
        foreach (var bone in model.Bones.Concat(chainEnds))
        {
            NodeOf(bone);
        }

        foreach (var piece in model.Pieces)
        {
            AddPiece(piece);
        }

        var root = _file.Add("nodes", new JsonObject { ["name"] = model.Name, ["children"] = _topNodes });
        _file.Add("scenes", new JsonObject { ["nodes"] = new JsonArray(root) });
        folder.Write(model.Path, _file.Finish());
        // Throws if two different finishes of the model share a name.
        var materials = _materials.Keys.ToDictionary(finish => finish.Name, finish => finish.Path);
        folder.WriteJson($"{model.Path}.import", new { materials, rawVertexColors = true });
    }

    private static Vector3 Mirror(Vector3 vector) => OnSide(vector, -1f);

    private int NodeOf(Bone bone) => NodeAt(model.PathOf(bone), bone).Index;

    // The objects on the way to a bone stand for its ancestors, as far as they have their names.
    private (int Index, JsonObject Row, Vector3 Position) NodeAt(string path, Bone? bone = null)
    {
        if (_nodes.TryGetValue(path, out var node))
        {
            return node;
        }

        var slash = path.LastIndexOf('/');
        var row = new JsonObject { ["name"] = path[(slash + 1)..] };
        // A bone's position counts only where its name is that of the path's last step. For
        // "extend_bones/Hub/Tip", Tip and Hub get their own positions, while "extend_bones"
        // matches no bone and stays at zero. Whoever reaches a path first settles its position.
        var position = bone?.Name == path[(slash + 1)..] ? bone.Position : Vector3.Zero;
        var (siblings, origin) = (_topNodes, Vector3.Zero);
        if (slash >= 0)
        {
            var parent = NodeAt(path[..slash], bone?.Parent);
            (siblings, origin) = ((parent.Row["children"] ??= new JsonArray()).AsArray(), parent.Position);
        }

        // Translations are relative to the parent. A piece's node has no bone and so stands at
        // zero, which cancels its parent's offset and leaves its vertices in the model's space.
        row["translation"] = Json.Of(Mirror(position - origin));
        _nodes[path] = node = (_file.Add("nodes", row), row, position);
        siblings.Add(node.Index);
        return node;
    }

    private void AddPiece(Piece piece)
    {
        var node = NodeAt(piece.Path).Row;
        // All surfaces share one set of vertices, joined in the order of piece.Surfaces.
        // Primitives and AddShape go through the surfaces in that order too, and the indices would
        // point at wrong vertices if one of them changed.
        var vertices = Surface.Join(piece.Surfaces.Values).Vertices;
        var attributes = new JsonObject
        {
            ["POSITION"] = _file.AddPositions(vertices.Select(vertex => Mirror(vertex.Position))),
            ["NORMAL"] = _file.AddFloats("VEC3", vertices.Select(UnitNormal)),
            ["TEXCOORD_0"] = _file.AddFloats("VEC2", vertices.Select(vertex => vertex.Uv)),
            ["COLOR_0"] = _file.AddFloats("VEC4", vertices.Select(vertex => (Vector4)vertex.Color)),
        };
        // The first vertex decides for the whole piece, so either all have a skin or none. AddSkin
        // must run before the primitives copy the attributes.
        if (vertices[0].Skin != null)
        {
            node["skin"] = AddSkin(vertices, attributes);
        }

        node["mesh"] = _file.Add("meshes", new JsonObject
        {
            ["name"] = node["name"]!.DeepClone(),
            ["primitives"] = Json.List(Primitives(piece, attributes)),
            ["extras"] = Json.From(new { targetNames = piece.Shapes.Keys }),
        });

        // A zero normal has no direction, and glTF wants unit length, so Up takes its place.
        static Vector3 UnitNormal(Vertex vertex) => vertex.Normal == Vector3.Zero ? Vector3.Up : Mirror(vertex.Normal);
    }

    private IEnumerable<JsonObject> Primitives(Piece piece, JsonObject attributes)
    {
        // Shapes cover the whole piece, so they are added once and shared by its primitives. Their
        // order is that of targetNames.
        var targets = piece.Shapes.Values.Select(shape => new { POSITION = AddShape(piece, shape) }).ToArray();
        var first = 0;
        foreach (var (finish, surface) in piece.Surfaces)
        {
            if (!_materials.ContainsKey(finish))
            {
                _materials[finish] = _file.Add("materials", new JsonObject { ["name"] = finish.Name });
            }

            var primitive = new JsonObject
            {
                ["attributes"] = attributes.DeepClone(),
                ["indices"] = _file.AddShorts("SCALAR", surface.Corners.Reverse().Select(corner => corner + first)),
                ["material"] = _materials[finish],
            };
            if (targets.Length > 0)
            {
                primitive["targets"] = Json.List(targets);
            }

            first += surface.Vertices.Length;
            yield return primitive;
        }
    }

    /// <summary>
    /// Targets hold offsets from the resting vertex, not positions.
    /// </summary>
    private int AddShape(Piece piece, Func<Vertex, Finish, Vector3> shape) => _file.AddPositions(
        from entry in piece.Surfaces
        from vertex in entry.Value.Vertices
        select Mirror(shape(vertex, entry.Key) - vertex.Position));

    private int AddSkin(Vertex[] vertices, JsonObject attributes)
    {
        var shares = Array.ConvertAll(vertices, vertex => vertex.Skin!.Strongest());

        // The root comes first, so that it is the mesh's root bone and is bound to the character's with the rest.
        List<Bone> bones = [.. shares.SelectMany(each => each, (_, it) => it.Bone).Prepend(Skeleton.Root).Distinct()];
        var joints = shares.SelectMany(each => Four(each, it => bones.IndexOf(it.Bone)));
        var weights = shares.Select(each => new Vector4(Four(each, it => it.Share)));
        attributes["JOINTS_0"] = _file.AddShorts("VEC4", joints);
        attributes["WEIGHTS_0"] = _file.AddFloats("VEC4", weights);
        // Nodes carry no rotation, so undoing a bone's rest pose is a shift by its negated
        // position. Matrix4x4 keeps the translation in its last four floats, where glTF's column
        // order expects it.
        var bindPoses = bones.Select(bone => Matrix4x4.CreateTranslation(-Mirror(bone.Position)));
        return _file.Add("skins", new JsonObject
        {
            ["joints"] = Json.List(bones.Select(NodeOf)),
            ["inverseBindMatrices"] = _file.AddFloats("MAT4", bindPoses),
        });

        // Fills up to four with zeros, so two bones give weights such as 0.7, 0.3, 0, 0. The spare
        // joints point at the root with no weight. More than four would throw.
        static T[] Four<T>((Bone Bone, float Share)[] each, Func<(Bone Bone, float Share), T> read) =>
            [.. each.Select(read), .. new T[4 - each.Length]];
    }
}
