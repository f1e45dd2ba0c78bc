/*
 * Builds a scene hierarchy from a glTF model, and adds the meshes it uses to the import job. The
 * constructor does all the work in two passes: the first makes an object for each node and records
 * it by node, the second attaches renderers, finding bones through that record. Positions and
 * turns pass through Handedness on the way.
 */
using Qelt.Engine.Graphics;
using Gltf = SharpGLTF.Schema2;

namespace Qelt.Packer;

/// <summary>
/// A model's hierarchy: a root named after the file, and below it the nodes of the model's default scene.
/// </summary>
internal sealed class ImportedModel
{
    private readonly Dictionary<Gltf.Node, SceneObject> _objects = [];
    /// <summary>
    /// The skin is part of the key because the mesh is built with it. Nodes that share both get one
    /// mesh, named after the first node if the glTF mesh has no name.
    /// </summary>
    private readonly Dictionary<(Gltf.Mesh, Gltf.Skin?), Mesh> _meshes = [];
    private readonly ImportJob _job;
    private readonly ModelMaterials _materials;

    public ImportedModel(ImportJob job, Gltf.ModelRoot source)
    {
        _job = job;
        Settings = job.ReadSettings<ModelSettings>();
        _materials = new ModelMaterials(job, source, Settings);
        Source = source;
        Root = SceneObject.CreateDetached(Path.GetFileNameWithoutExtension(job.Path));
        foreach (var node in TopNodes())
        {
            AddNode(node, Root);
        }

        // Once all nodes stand, because a skin may come before its bones.
        foreach (var (node, owner) in _objects.Where(entry => entry.Key.Mesh != null))
        {
            AddRenderer(node, owner);
        }
    }

    public Gltf.ModelRoot Source { get; }

    public ModelSettings Settings { get; }

    public SceneObject Root { get; }

    /// <summary>Null for a node outside the scene.</summary>
    public SceneObject? ObjectOf(Gltf.Node node) => _objects.GetValueOrDefault(node);

    private static string NameOf(Gltf.Node node) =>
        string.IsNullOrEmpty(node.Name) ? $"Node{node.LogicalIndex}" : node.Name.Replace('/', '_');

    // The bones of a skin must share a node, so a model with two skeletons side by side has to bring its own root.
    private IEnumerable<Gltf.Node> TopNodes()
    {
        // Without a default scene the first one is taken, and a model with no scenes gives a bare
        // root.
        Gltf.Node[] nodes = [.. (Source.DefaultScene ?? Source.LogicalScenes.FirstOrDefault())?.VisualChildren ?? []];
        // A lone top node that has the file's name, no mesh and no transform stands for the root
        // itself: "hero" in hero.glb does not become hero/hero. It is still recorded, so that a
        // skin can name it as a bone.
        if (nodes is [{ Mesh: null, LocalMatrix.IsIdentity: true } only] && only.Name == Root.Name)
        {
            _objects[only] = Root;
            return only.VisualChildren;
        }

        return nodes;
    }

    private void AddNode(Gltf.Node node, SceneObject parent)
    {
        var created = _objects[node] = SceneObject.CreateDetached(NameOf(node));
        var pose = node.LocalTransform.GetDecomposed();
        created.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // The scale needs no conversion: mirroring X before and after it multiplies by -1 twice,
        // which cancels out.
        created.Transform.SetLocalPose(
            Handedness.Convert(pose.Translation), Handedness.Convert(pose.Rotation).Normalized, pose.Scale);
        foreach (var child in node.VisualChildren)
        {
            AddNode(child, created);
        }
    }

    private void AddRenderer(Gltf.Node node, SceneObject owner)
    {
        var mesh = MeshOf(node);
        // A mesh with blend shapes but no skin also takes the skinned renderer, then with no bones
        // and no root bone.
        var isDeformed = node.Skin != null || mesh.BlendShapeCount > 0;
        var renderer = owner.Attach(isDeformed ? SkinnedRenderer(node) : new MeshRenderer());
        renderer.SharedMesh = mesh;
        renderer.SharedMaterials = [.. node.Mesh.Primitives.Select(primitive => _materials.Of(primitive.Material))];
    }

    private SkinnedMeshRenderer SkinnedRenderer(Gltf.Node node)
    {
        var joints = node.Skin?.Joints ?? [];
        // If the skin names no skeleton, the root bone is the first joint whose parent is not a
        // joint: of hips and its child spine, it is hips.
        var top = node.Skin?.Skeleton ?? joints.FirstOrDefault(joint => !joints.Contains(joint.VisualParent));
        return new SkinnedMeshRenderer
        {
            Bones = [.. joints.Select(BoneOf)],
            RootBone = top == null ? null : BoneOf(top),
            BlendShapeWeights = [.. node.GetMorphWeights().Select(weight => weight * SkinnedMeshRenderer.FullWeight)],
        };
    }

    private Transform BoneOf(Gltf.Node joint) =>
        ObjectOf(joint)?.Transform ?? throw _job.Error(NameOf(joint), "the bone is not in the model's scene");

    private Mesh MeshOf(Gltf.Node node)
    {
        if (!_meshes.TryGetValue((node.Mesh, node.Skin), out var mesh))
        {
            var name = string.IsNullOrEmpty(node.Mesh.Name) ? NameOf(node) : node.Mesh.Name;
            var built = ModelMesh.Build(node.Mesh, node.Skin, Settings);
            // The renderers get the mesh that the job returns, not the one built here.
            _meshes[(node.Mesh, node.Skin)] = mesh = (Mesh)_job.Add<MeshKind>(MeshKind.Bake(built), name);
        }

        return mesh;
    }
}
