/*
 * Covers three ways in which a character is framed: the collider box that follows the camera's
 * distance and height, the light's view fitted around that box, and the manager that blends
 * between named virtual cameras. Each test starts a game, lets the components run for some frames
 * and then compares sizes, positions or angles. The first two share Box, which stands on the
 * ground and is 1 wide, 1.8 high and 0.5 deep.
 */
using Qelt.Characters;
using Qelt.Engine.Cameras;
using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;
using Qelt.Rendering;
using Qelt.Tests.Characters;

namespace Qelt.Tests.Rendering;

public sealed class FramingTests
{
    [Theory]
    [InlineData(6f, 1f, 1f, 0.9f)]
    [InlineData(2f, 1f, 0.75f, 0.9f)]
    [InlineData(2f, 1.17f, 0.75f, 0.975f)]
    [InlineData(0.2f, 5f, 0.6f, 1.26f)]
    public void The_box_shrinks_and_slides_with_the_camera(float distance, float height, float share, float centerY)
    {
        using var game = TestGame.Start();
        var camera = Camera.Main!;
        (camera.FieldOfView, camera.Transform.Position) = (90f, new Vector3(0f, 1f, -3f));
        var box = Box();
        box.SceneObject.Layer = Layers.Find("Char03");
        var access = box.SceneObject.AddComponent<CharacterColliderAccess>();
        // One frame runs at a distance of 3 before the camera moves, so the expected share must be
        // taken from the full box and not from whatever size that frame left.
        game.RunFrames();

        camera.Transform.Position = new Vector3(0f, height, -distance);
        game.RunFrames();

        Assert.Same(access, CharacterColliderAccess.singleton[2]);
        // Width and height shrink while the depth stays 0.5. In the last case the height is 1.8 *
        // 0.6 = 1.08, and a centre at 1.26 puts the top at 1.8: the box slides up no further than
        // the top of the full one.
        Near.Equal(new Vector3(share, 1.8f * share, 0.5f), box.Size);
        Assert.Equal(centerY, box.Center.Y, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 1f, 1.8f, 0.5f)]
    [InlineData(-1f, 0f, 0.5f, 1.8f)]
    public void The_light_view_frames_the_box(float lightY, float lightZ, float height, float depth)
    {
        using var game = TestGame.Start();
        Box().SceneObject.AddComponent<MainCharAccess>();
        // At a distance of 6 the box keeps its full size, as the first case above shows, so the
        // lengths below are those of Box.
        Camera.Main!.Transform.Position = new Vector3(0f, 1f, -6f);
        game.RunFrames(2);
        var access = MainCharAccess.singleton!;

        var view = access.GetLightViewMatrix(new Vector3(0f, lightY, lightZ));

        var points = access.boxColliderPoints;
        Near.Equal(Vector3.Forward * -points.GetRadius(), view.TransformPoint(new Vector3(0f, 0.9f, 0f)));
        // A level light sees the box 1.8 high and 0.5 deep; one from straight above swaps the two.
        // The width is 1 either way.
        Near.Equal(new Vector3(1f, height, depth), new Vector3(points.xLen, points.yLen, points.near - points.far));
    }

    [Fact]
    public void Views_blend_and_the_scroll_camera_takes_over_rotation_and_depth_of_field()
    {
        using var game = TestGame.Start();
        Camera.Main!.SceneObject.AddComponent<CameraBrain>();
        var cameras = new SceneObject("cameras").AddComponent<DressVirtualCameraManager>();
        AddView("full", new Vector3(0f, 1f, -4f));
        game.RunFrames(2);
        var face = AddView("face", new Vector3(0f, 1.5f, -1f));
        // An object without any view in it, so "feet" must not count as loaded.
        cameras.AddVirtualCamera(new SceneObject(), "feet", cameras.Transform);

        cameras.ChooseCamera("face", 0.06f);
        game.RunSeconds(0.5);
        // Half a second in, the camera is still between the two views at -4 and -1. After another
        // second it rests at 1.5 plus the chosen offset of 0.06.
        Assert.InRange(Camera.Main.Transform.Position.Z, -3.9f, -1.1f);
        game.RunSeconds(1);
        Near.Equal(new Vector3(0f, 1.56f, -1f), Camera.Main.Transform.Position);
        Assert.Equal((true, false), (cameras.IsLoadedVirtualCam("face"), cameras.IsLoadedVirtualCam("feet")));

        var scroll = cameras.GetScrollCam().GetComponent<CameraVolumeSettings>()!;
        // The profile of the scroll camera arrives some frames later, and the depth of field below
        // is read from it.
        game.RunUntil(() => scroll.Profile != null);
        face.SceneObject.AddComponent<CameraVolumeSettings>().Profile = new() { Components = [new CustomDOF()] };
        cameras.SetCameraDOFImpact("face", 0.25f);
        cameras.ChangeScrollCamera(Vector3.One, new Vector3(30f, 0f, 0f), 25f);
        // The angles are the 10 degrees that AddView gave the face view, not the 30 passed to
        // ChangeScrollCamera.
        Near.Equal(new Vector3(10f, 0f, 0f), cameras.GetEulerAngles(), 0.01f);
        Assert.Equal(0.25f, scroll.Profile!.Get<CustomDOF>()!.DOFImpact.Value);
        // A view without depth of field, such as "full", reports -1.
        Assert.Equal((25f, -1f), (cameras.GetVirtualCameraFov(), cameras.GetCameraDOFImpact("full")));
        Assert.False(face.IsActiveAndEnabled);

        cameras.ChooseCamera("full");
        // Chosen last, so it wins over "full", and the camera comes to rest at the position handed
        // to ChangeScrollCamera earlier.
        cameras.ChooseScrollCam("");
        game.RunSeconds(1.5);
        Near.Equal(Vector3.One, Camera.Main.Transform.Position);

        VirtualCamera AddView(string id, Vector3 position)
        {
            var view = TestDoll.Add(TestDoll.Add(null, "template", Vector3.One), id, position).SceneObject;
            view.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
            view.AddComponent<CameraFixHeight>().useFixHeight = true;
            var camera = view.AddComponent<VirtualCamera>();
            cameras.AddVirtualCamera(view.Transform.Root.SceneObject, id, cameras.Transform);
            return camera;
        }
    }

    private static BoxCollider Box()
    {
        var box = new SceneObject("bounds").AddComponent<BoxCollider>();
        (box.Center, box.Size) = (new Vector3(0f, 0.9f, 0f), new Vector3(1f, 1.8f, 0.5f));
        return box;
    }
}
