/*
 * Checks the freeze that replaces the live scene with a captured picture, as behind a dialog.
 * Holders are counted: BeginFreeze and an enabled FrozenFrameModalHook each add one, and the scene
 * returns when the last is released. The capture itself happens in a drawn frame, so the tests
 * draw between beginning a freeze and looking at its result. FrozenFrameRendering is static and
 * shared by views, hooks and scripts.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;
using Qelt.Rendering;
using Qelt.Tests.Graphics;

namespace Qelt.Tests.Rendering;

public sealed class FrozenFrameTests : IDisposable
{
    private readonly EffectStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_frozen_picture_stays_under_a_dialog_until_the_last_holder_lets_go()
    {
        var scene = Stage.AddRectangle(Stage.Whole, Stage.Flat(Color.Red)).SharedMaterial!;
        var view = AddView();
        view.BeginFreeze();
        var dialog = new SceneObject().AddComponent<FrozenFrameModalHook>();
        _stage.Draw();

        scene.Color = Color.Blue;
        Near.Equal(Color.Red, _stage.At(0f));
        // An empty mask shows that the scene is no longer drawn at all, so the red comes from the
        // capture.
        Assert.Equal((LayerMask)0, _stage.Camera.CullingMask);

        dialog.Enabled = false;
        Near.Equal(Color.Red, _stage.At(0f));

        view.EndFreeze();
        Near.Equal(Color.Blue, _stage.At(0f));
        // The texture is released by the time one more frame has been drawn.
        _stage.Draw();
        Assert.False(FrozenFrameRendering.FrozenColorTexture!.IsCreated);
    }

    [Fact]
    public void Each_freeze_captures_anew_and_restores_the_settings_it_found()
    {
        _stage.Scripts.Run("FrozenFrameRendering.BeginFreeze()");
        _stage.Draw();
        Assert.True(FrozenFrameRendering.EndFreeze());

        (_stage.Camera.CullingMask, _stage.Camera.BackgroundColor) = (0, Color.Green);
        var calls = 0;
        FrozenFrameRendering.BeginFreeze(onCaptured: () => calls++);
        Assert.Equal(0, calls);
        _stage.Draw();
        // The picture exists by now, so this callback runs at once, without another frame.
        FrozenFrameRendering.BeginFreeze(onCaptured: () => calls++);

        Assert.Equal(2, calls);
        Near.Equal(Color.Green, FrozenFrameRendering.FrozenColorTexture!.ToImage().GetPixel(9, 9));
        // Two holders remain, so the first call answers false and only the second, which ends the
        // freeze, true.
        Assert.Equal([false, true], [FrozenFrameRendering.EndFreeze(), FrozenFrameRendering.EndFreeze()]);
        Assert.Equal(((LayerMask)0, true), (_stage.Camera.CullingMask, _stage.Camera.RendersShadows));
    }

    [Fact]
    public void A_freeze_that_fails_or_ends_early_leaves_nothing_behind()
    {
        var overlay = Stage.AddCamera();
        overlay.Role = CameraRole.Overlay;
        _stage.Camera.Stack.Add(overlay);

        Assert.False(FrozenFrameRendering.BeginFreeze(overlay, () => Assert.Fail("The freeze had failed.")));
        Assert.True(FrozenFrameRendering.BeginFreeze());
        Assert.False(overlay.Enabled);
        // Ended before any frame was drawn, so no capture happens and the callback of the refused
        // freeze must not run in the draw below either.
        Assert.True(FrozenFrameRendering.EndFreeze());
        _stage.Draw();

        Assert.True(overlay.Enabled);
        Assert.False(FrozenFrameRendering.IsFrozen);
    }

    [Fact]
    public void A_failed_freeze_hands_its_callback_to_the_next_capture()
    {
        var view = AddView();
        var image = view.GetComponent<RawImage>()!;
        var calls = 0;

        var overlay = Stage.AddCamera();
        overlay.Role = CameraRole.Overlay;

        // As an overlay the main camera cannot be frozen, so the view's request fails. The role is
        // put back before the next attempt, which fails because of its own overlay camera.
        _stage.Camera.Role = CameraRole.Overlay;
        view.BeginFreeze();
        _stage.Camera.Role = CameraRole.Base;
        Assert.False(FrozenFrameRendering.BeginFreeze(overlay, () => calls++));
        _stage.Draw();
        Assert.False(image.Enabled);

        // This freeze succeeds, and its capture serves both earlier requests: the callback runs
        // once and the view shows the picture.
        new SceneObject().AddComponent<FrozenFrameModalHook>();
        _stage.Draw();

        Assert.Equal((1, true), (calls, image.Enabled));
        Assert.Same(FrozenFrameRendering.FrozenColorTexture, image.Texture);
    }

    [Fact]
    public void A_destroyed_view_gives_back_its_own_holds_and_no_others()
    {
        var (idle, holder) = (AddView(), AddView());
        holder.BeginFreeze();
        // Held twice, so destroying the view has to release both holds to end the freeze.
        holder.BeginFreeze();
        _stage.Draw();

        idle.DestroyImmediate();
        Assert.True(FrozenFrameRendering.IsFrozen);

        holder.DestroyImmediate();
        Assert.False(FrozenFrameRendering.IsFrozen);
    }

    private static FrozenFrame AddView()
    {
        var view = new SceneObject("View") { Layer = SceneObject.Find("UICanvas")!.Layer };
        view.Transform.SetParent(SceneObject.Find("UICanvas")!.Transform, keepWorldPose: false);
        view.AddComponent<RectTransform>().Stretch();
        // Starts disabled, so that an enabled image proves that FrozenFrame turned it on.
        view.AddComponent<RawImage>().Enabled = false;
        return view.AddComponent<FrozenFrame>();
    }
}
