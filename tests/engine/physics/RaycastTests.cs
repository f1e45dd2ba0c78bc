/*
 * Checks 3D ray casts against boxes and a mesh placed along the ray Ahead, which runs from the
 * origin along Vector3.Forward. Box puts a collider at a given depth on that axis, so expected
 * distances follow from depth and size. No frame is run, so the queries must see colliders and
 * transforms as they were just set.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;

namespace Qelt.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private static readonly Ray Ahead = new(Vector3.Zero, Vector3.Forward);

    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_scaled_and_turned_box_is_hit_at_its_world_distance()
    {
        var box = Box("box", 10f);
        // The quarter turn lays the side scaled to 4 along the ray, so the front face is at 10 - 2
        // = 8, just beyond the limit of 7.9 below. The ray raised by 1 passes over the half height
        // of 0.5.
        box.Transform.SetLocalPose(box.Transform.Position, Quaternion.Euler(0f, 90f, 0f), new Vector3(4f, 1f, 1f));

        Assert.True(Physics3D.Raycast(Ahead, out var hit));

        Assert.Equal(8f, hit.Distance, 1e-4f);
        Near.Equal(-Vector3.Forward, hit.Normal);
        Assert.False(Physics3D.Raycast(Ahead, out _, maxDistance: 7.9f));
        Assert.False(Physics3D.Raycast(new Ray(Vector3.Up, Vector3.Forward), out _));
    }

    [Fact]
    public void All_hits_come_nearest_first_without_what_is_off_masked_behind_or_around_the_origin()
    {
        var body = new SceneObject("body").AddComponent<RigidBody>();
        // Made before the nearer box, so creation order cannot pass for distance order. Its hit
        // reports the transform of the rigid body, hence "body" and not "far" in the result.
        Box("far", 9f).Transform.Parent = body.Transform;
        Box("near", 3f);
        Box("off", 4f).Enabled = false;
        Box("masked", 5f).SceneObject.Layer = Layers.IgnoreRaycast;
        Box("behind", -3f);
        Box("around", 0f);
        Box("flat", 6f).Transform.LocalScale = Vector3.Zero;

        Assert.Equal(["near", "body"], Physics3D.RaycastAll(Ahead).Select(hit => hit.Transform!.Name));
    }

    [Fact]
    public void A_mesh_is_hit_on_its_front_with_the_triangle_and_texture_coordinates()
    {
        // The sheet spans x from -1 to 3 and y from -3 to 1. A ray at (0, 0) therefore has texture
        // coordinates (1/4, 3/4).
        var sheet = new SceneObject()
            .Attach(new MeshCollider { Mesh = MeshShapes.Rectangle(new Rect(-1f, -3f, 4f, 4f)) });
        sheet.Transform.Position = Vector3.Forward * 2f;

        Assert.True(Physics3D.Raycast(Ahead, out var hit));

        Near.Equal(new Vector2(0.25f, 0.75f), hit.TextureCoord);
        Near.Equal(-Vector3.Forward, hit.Normal);
        Assert.Equal(2f, hit.Distance, 1e-4f);
        Assert.True(Physics3D.Raycast(new Ray(new Vector3(2f, -2f, 0f), Vector3.Forward), out var other));
        // The two rays fall on either side of a diagonal, so the indices must be 0 and 1, in
        // whichever order the mesh stores them.
        Assert.Equal(1, hit.TriangleIndex + other.TriangleIndex);
        // Comes from behind the sheet, and back faces are not hit.
        Assert.False(Physics3D.Raycast(new Ray(Vector3.Forward * 4f, -Vector3.Forward), out _));
    }

    private static BoxCollider Box(string name, float z) =>
        new SceneObject(name) { Transform = { Position = Vector3.Forward * z } }.AddComponent<BoxCollider>();
}
