/*
 * Builds a small glTF model in memory from values written out in the code. Flag sets up the
 * material, the mesh and the skinned node, and calls AddTriangle once for each half of the square;
 * AddTriangle writes the vertex attributes and the morph target through Store. Store fixes the
 * vertex count at three, so each sequence handed to it must hold exactly three elements.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Qelt.Tests.Packer;

/// <summary>
/// A glTF flag that faces +Z: a textured square from (0, 0) to (1, 1) of two primitives, bound to a bone at (1, 0, 0),
/// with one morph target that lifts it.
/// </summary>
internal static class SampleModel
{
    public static ModelRoot Flag(byte[] png)
    {
        var model = ModelRoot.CreateModel();
        var cloth = model.CreateMaterial("Flag");
        cloth.InitializeUnlit();
        cloth.FindChannel("BaseColor")!.Value.SetTexture(0, model.UseImage(new MemoryImage(png)));

        var mesh = model.CreateMesh("Flag");
        mesh.Extras = new JsonObject { ["targetNames"] = new JsonArray("Raised") };
        AddTriangle(mesh, [new(0, 0), new(1, 0), new(1, 1)]).Material = cloth;
        AddTriangle(mesh, [new(0, 0), new(1, 1), new(0, 1)]).Material = cloth;

        var scene = model.DefaultScene = model.UseScene(0);
        var flag = scene.CreateNode("Flag");
        var pole = scene.CreateNode("Pole");
        // The rotation applies first and the translation second, so the bone stays at (1, 0, 0);
        // the other order would swing that point round the origin. BindJoints must come later, as
        // it derives the inverse bind matrix from the bone's current world matrix.
        pole.LocalMatrix = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(1, 0, 0);
        flag.Mesh = mesh;
        flag.Skin = model.CreateSkin();
        flag.Skin.BindJoints(Matrix4x4.Identity, pole);
        return model;
    }

    private static MeshPrimitive AddTriangle(Mesh mesh, Vector2[] corners)
    {
        var model = mesh.LogicalParent;
        var primitive = mesh.CreatePrimitive();
        var positions = corners.Select(corner => new Vector3(corner, 0f));
        // glTF counts V downwards from the top of the image, so corner (0, 0) gets (0, 1) and the
        // picture stands upright.
        var uvs = corners.Select(corner => corner with { Y = 1f - corner.Y });
        var weights = Enumerable.Repeat(new Vector4(1, 0, 0, 0), 3);
        primitive.SetVertexAccessor("POSITION", Store(model, positions, AttributeFormat.Float3));
        primitive.SetVertexAccessor("TEXCOORD_0", Store(model, uvs, AttributeFormat.Float2));
        primitive.SetVertexAccessor("WEIGHTS_0", Store(model, weights, AttributeFormat.Float4));
        // Three zeroed ints are twelve bytes, read as three groups of four joint indices. With the
        // weights (1, 0, 0, 0), each vertex follows joint 0, the pole, alone.
        primitive.SetVertexAccessor(
            "JOINTS_0", Store(model, new int[3], new AttributeFormat(DimensionType.VEC4, EncodingType.UNSIGNED_BYTE)));
        primitive.SetMorphTargetAccessors(0, new Dictionary<string, Accessor>
        {
            ["POSITION"] = Store(model, Enumerable.Repeat(Vector3.One, 3), AttributeFormat.Float3),
        });
        return primitive;
    }

    private static Accessor Store<T>(ModelRoot model, IEnumerable<T> values, AttributeFormat format)
        where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values.ToArray().AsSpan()).ToArray();
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(bytes, target: BufferMode.ARRAY_BUFFER), 0, 3, format);
        return accessor;
    }
}
