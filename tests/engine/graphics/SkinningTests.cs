/*
 * Checks skinned meshes on the screen, baked to a mesh, and copied. The tests share AddFlag, which
 * builds a small square with two bones and one blend shape; they then move bones, weights or the
 * renderer and compare pixels or vertices with positions worked out by hand.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Tests.Graphics;

public sealed class SkinningTests
{
    /// <summary>A square of side 0.5 whose top edge follows the second bone, and which a blend shape widens.</summary>
    public static SkinnedMeshRenderer AddFlag(Material material)
    {
        // The corners run bottom left, top left, top right, bottom right, and the weights and
        // blend shape offsets below follow that order.
        var mesh = MeshShapes.Rectangle(new Rect(0f, 0f, 0.5f, 0.5f));
        BoneWeights low = new(0, 0, 0, 0, Vector4.UnitX), high = new(0, 1, 0, 0, new Vector4(0f, 1f, 0f, 0f));
        // The second bind pose undoes the bone's height of 0.5 set below, so the flag is
        // undeformed at rest.
        mesh.SetSkin([low, high, high, low], [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)]);
        mesh.AddBlendShape(new BlendShape("Wide", [-Vector3.Right, -Vector3.Right, default, default], []));

        var renderer = new SceneObject("Flag").AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = material;
        renderer.Bones = [new SceneObject("Low").Transform, new SceneObject("High").Transform];
        renderer.Bones[1]!.Position = new Vector3(0f, 0.5f, 0f);
        return renderer;
    }

    [Fact]
    public void The_picture_follows_bones_and_blend_shapes_wherever_the_renderer_is_and_survives_a_lost_bone()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera();
        var flag = AddFlag(Stage.Flat(Color.Red));
        // The bones are not children of the renderer, so moving it out of view must not move the
        // picture.
        flag.Transform.Position = new Vector3(50f, 0f, 0f);
        engine.RunFrames(2);
        Near.Equal(Color.Black, engine.Pixel(24, 58));
        // Nothing moved between the two frames, so the second may dispatch no compute work.
        Assert.Equal(0, GraphicsCounters.LastFrame.Dispatches);

        flag.Bones[1]!.Position = new Vector3(0f, 0.9f, 0f);
        flag.SetBlendShapeWeight(0, 50f);
        engine.RunFrames();
        // The top edge is now at 0.9 and half the blend shape puts the left edge at -0.5. This
        // pixel is at about (-0.23, 0.83), inside; the next is at x -0.61, outside.
        Near.Equal(Color.Red, engine.Pixel(24, 58));
        Near.Equal(Color.Black, engine.Pixel(12, 58));

        flag.Transform.Position = Vector3.Zero;
        flag.Bones[1]!.SceneObject.DestroyImmediate();
        engine.RunFrames();
        Near.Equal(Color.Black, engine.Pixel(24, 58));
        // Without its bone the top edge ends between heights 0.39 and 0.83, so the flag neither
        // vanishes nor stays stretched.
        Near.Equal(Color.Red, engine.Pixel(24, 44));
    }

    [Fact]
    public void Baking_gives_the_pose_in_the_renderers_space_without_a_graphics_device()
    {
        using var engine = TestEngine.Start();
        var flag = AddFlag(Stage.Flat(Color.Red));
        flag.Transform.Position = new Vector3(0f, 0f, 2f);
        flag.Bones[1]!.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        flag.SetBlendShapeWeight(0, 100f);
        var baked = new Mesh();

        flag.BakeMesh(baked);

        // The blend shape takes the corner to x -1, and the renderer's own z of 2 is then
        // subtracted.
        Near.Equal(new Vector3(-1f, 0f, -2f), baked.Positions[0]);
        // The corner (-1, 0.5, 0) swings a quarter turn about the second bone to (0, 0.5, 1) in
        // the world, which is z -1 from the renderer.
        Near.Equal(new Vector3(0f, 0.5f, -1f), baked.Positions[1]);
        Near.Equal(-Vector3.Right, baked.Normals[1]);
        // The bounds are in world space and must reach the swung corner.
        Assert.True(flag.Bounds.Contains(new Vector3(0f, 0.49f, 0.99f)));
    }

    [Fact]
    public void A_copy_is_bent_by_its_own_bones_and_gives_its_buffers_back()
    {
        using var engine = TestEngine.StartDrawing();
        Stage.AddCamera();
        var flag = AddFlag(Stage.Flat(Color.Red));
        // As children, the bones are copied along with the flag.
        Array.ForEach(flag.Bones, bone => bone!.SetParent(flag.Transform));
        engine.RunFrames();
        var before = GraphicsCounters.GpuObjects;

        var copy = flag.SceneObject.Instantiate();
        copy.Transform.Position = new Vector3(-1f, -1f, 0f);
        engine.RunFrames();
        Near.Equal(Color.Red, engine.Pixel(8, 8));

        copy.DestroyImmediate();
        // The count must be back without another frame.
        Assert.Equal(before, GraphicsCounters.GpuObjects);
    }
}
