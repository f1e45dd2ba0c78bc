/*
 * Checks how a touch on the screen finds things in the scene: ray casts from the camera, clicks on
 * colliders and contact callbacks. The screen is 100 by 100 and the camera stays where it is
 * created, so the middle of the screen looks along the z axis and AddBox only needs a depth to put
 * a box under it.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Tests.UI;

public sealed class TouchRayTests : IDisposable
{
    private static readonly Vector2 Middle = new(50, 50);

    private readonly TestEngine _engine = TestEngine.Start(100, 100);
    private readonly Camera _camera = new SceneObject("Camera").AddComponent<Camera>();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_screen_point_gives_every_collider_under_it_or_the_named_one()
    {
        // Both boxes lie on the same ray, so asking for "far" has to look past the nearer hit.
        var caster = _camera.SceneObject.AddComponent<CameraRayCastExpand>();
        AddBox("near", 5f);
        AddBox("far", 9f);
        var point = new Vector3(Middle, 0f);

        Assert.Equal(2, caster.GetRayCastHitExpands(point).Length);
        // The box is centred at depth 9 and is one unit deep, so the ray enters it at 8.5.
        Near.Equal(new Vector3(0, 0, 8.5f), caster.GetRayCastHitExpand(point, "far")!.point);
        // Screen point (0, 0) is a corner, where the ray passes both boxes; a miss gives null, not
        // an empty hit.
        Assert.Null(caster.GetRayCastHitExpand(Vector3.Zero, "far"));
    }

    /// <summary>
    /// In the second row the renderer's scale and offset are applied to the hit at (0.25, 0.75):
    /// 0.25 * 0.5 + 0.1 = 0.225 and 0.75 * 0.25 + 0.25 = 0.4375. Without a renderer the coordinate
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.75f)]
    [InlineData(true, 0.225f, 0.4375f)]
    public void A_hit_gives_its_place_in_the_lightmap_of_its_renderer(bool placed, float u, float v)
    {
        var caster = _camera.SceneObject.AddComponent<CameraRayCastExpand>();
        // The rectangle runs from -1 to 3 across and from -3 to 1 upwards. The ray meets it at (0,
        // 0), which is 1/4 of the way across and 3/4 of the way up. Being off centre, it would
        // show swapped axes.
        var mesh = MeshShapes.Rectangle(new Rect(-1f, -3f, 4f, 4f));
        // The mesh gets a second set of coordinates equal to its first, as textureCoord2 is read
        // from that set.
        mesh.SetUvs(1, mesh.GetUvs(0));
        var sheet = new SceneObject("sheet").Attach(new MeshCollider { Mesh = mesh });
        sheet.Transform.Position = Vector3.Forward * 2f;
        if (placed)
        {
            sheet.SceneObject.AddComponent<MeshRenderer>().LightmapScaleOffset = new Vector4(0.5f, 0.25f, 0.1f, 0.25f);
        }

        var hit = caster.GetRayCastHitExpand(new Vector3(Middle, 0f), "sheet")!;

        Near.Equal(new Vector2(0.25f, 0.75f), hit.textureCoord2);
        Near.Equal(new Vector2(u, v), hit.lightmapCoord);
    }

    [Fact]
    public void A_collider_is_clicked_when_the_interface_in_front_of_it_is_switched_off()
    {
        var ui = new TestCanvas(_camera);
        // Puts the interface at depth 1, in front of the box at depth 5. Its box covers the whole
        // screen and takes the first tap.
        ui.Canvas.PlaneDistance = 1f;
        ui.Box(new Rect(0, 0, 100, 100));
        _camera.SceneObject.AddComponent<PhysicsRaycaster>();
        var clicks = 0;
        UIEventUtils.Click(AddBox("doll", 5f), () => clicks++);

        _engine.Tap(Middle);
        Assert.Equal(0, clicks);

        // With the graphic raycaster off, the same tap has to get through to the collider. The
        // count is not reset, so 1 means that the first tap added nothing.
        ui.Events.disableGraphicRaycaster = true;
        _engine.Tap(Middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Contacts_reach_the_callbacks_that_are_set()
    {
        var heard = new List<string>();
        var zone = new SceneObject("zone");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        // Two callbacks are set and the others are left unset, which must not disturb the contact.
        var events = zone.AddComponent<ColliderEvent>();
        events.onTriggerEnterCallback2D = other => heard.Add($"enter {other.Name}");
        events.onTriggerExitCallback2D = other => heard.Add($"exit {other.Name}");
        var ball = new SceneObject("ball");
        // The ball starts above the zone and falls through it. The zone is a trigger, so it does
        // not stop the ball, and two seconds are enough for it to enter and to leave.
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.AddComponent<RigidBody2D>();
        ball.AddComponent<CircleCollider2D>();

        _engine.RunSeconds(2);

        Assert.Equal(["enter ball", "exit ball"], heard);
    }

    /// <summary>
    /// Keeps the collider's default size, on which the expected depth of 8.5 relies.
    /// </summary>
    private static SceneObject AddBox(string name, float depth)
    {
        var box = new SceneObject(name);
        box.Transform.Position = new Vector3(0, 0, depth);
        box.AddComponent<BoxCollider>();
        return box;
    }
}
